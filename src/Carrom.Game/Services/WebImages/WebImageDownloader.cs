using System.Net;

namespace Carrom.Game.Services.WebImages;

/// <summary>
/// Downloads a picture from a web address (http or https) or reads it from a local file
/// (a file address or a full path). A body larger than <see cref="MaxBytes"/>, a picture
/// wider or taller than <see cref="PictureDecoder.MaxSide"/>, and anything that takes
/// longer than <see cref="Timeout"/> fail with a message; nothing is ever partly shown.
/// </summary>
public sealed class WebImageDownloader(HttpClient http) : IWebImageDownloader
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>A client that follows a few redirects and leaves the time-out to the downloader.</summary>
    public static HttpClient CreateClient() => new(new SocketsHttpHandler { MaxAutomaticRedirections = 5 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public Task<WebImageResult> Download(string address) => Task.Run(() => Fetch(address));

    private async Task<WebImageResult> Fetch(string address)
    {
        if (!TryParse(address, out var uri, out var problem))
            return WebImageResult.Failed(problem);
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            // A task of its own and WaitAsync bound what ignores cancellation: opening a named pipe
            // given as the path blocks until someone writes to it, before any read starts.
            var fetch = uri.IsFile ? Task.Run(() => ReadFile(uri.LocalPath, timeout.Token)) : ReadWeb(uri, timeout.Token);
            var bytes = await fetch.WaitAsync(timeout.Token);
            return PictureDecoder.Decode(bytes, address);
        }
        catch (OperationCanceledException)
        {
            return WebImageResult.Failed($"the picture at {address} did not arrive within {Timeout.TotalSeconds:0} seconds");
        }
        catch (TooLargeException)
        {
            return WebImageResult.Failed($"the picture at {address} is larger than {MaxBytes / 1024} KB");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            return WebImageResult.Failed($"the picture at {address} could not be fetched: {e.Message}");
        }
    }

    /// <summary>Accepts http, https and file addresses, and full paths; anything else is refused before any fetch.</summary>
    public static bool TryParse(string address, out Uri uri, out string problem)
    {
        problem = "";
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri!) &&
            (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile))
            return true;
        problem = $"\"{address}\" is not a picture address: give a web address (http or https) or the full path of a file";
        return false;
    }

    private async Task<byte[]> ReadWeb(Uri uri, CancellationToken cancel)
    {
        using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > MaxBytes)
            throw new TooLargeException();
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        return await ReadBounded(body, cancel);
    }

    private async Task<byte[]> ReadFile(string path, CancellationToken cancel)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new IOException("there is no such file");
        if (info.Length > MaxBytes)
            throw new TooLargeException();
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16384, useAsync: true);
        return await ReadBounded(file, cancel);
    }

    /// <summary>Reads to the end, refusing the body as soon as it passes the limit, whatever its header claimed.</summary>
    private async Task<byte[]> ReadBounded(Stream source, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await source.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
                throw new TooLargeException();
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private sealed class TooLargeException : Exception;
}
