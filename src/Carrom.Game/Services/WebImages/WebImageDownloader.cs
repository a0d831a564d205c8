using System.Net;
using System.Runtime.CompilerServices;

namespace Carrom.Game.Services.WebImages;

/// <summary>
/// Downloads a picture from a web address (http or https) or reads it from a local file
/// (a file address or a full path). A body larger than <see cref="MaxBytes"/>, a picture
/// wider or taller than <see cref="PictureDecoder.MaxSide"/>, and a download and decoding
/// that together take longer than <see cref="Timeout"/> fail with a message; nothing is ever
/// partly shown. Redirects are followed only to http(s), never from https down to http, and
/// only with a client from <see cref="CreateClient"/> are they kept off internal addresses
/// (<see cref="DownloadRoute"/>).
/// </summary>
public sealed class WebImageDownloader(HttpClient http) : IWebImageDownloader
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>
    /// A client that leaves redirects and the time-out to the downloader and judges every
    /// address it connects to. It goes to the address directly, never through a proxy, since
    /// the address judged must be the one reached; and each request closes its connection, so
    /// no hop reuses one that another download opened.
    /// </summary>
    public static HttpClient CreateClient(IPictureNetwork? network = null)
    {
        var through = network ?? SystemPictureNetwork.Instance;
        return new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseProxy = false,
            PooledConnectionLifetime = TimeSpan.Zero,
            ConnectCallback = (context, cancel) =>
            {
                var route = context.InitialRequestMessage.Options.TryGetValue(DownloadRoute.Key, out var known) ? known : new DownloadRoute();
                return route.Connect(through, context.DnsEndPoint, cancel);
            },
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public Task<WebImageResult> Download(string address) => Task.Run(() => Fetch(address));

    private async Task<WebImageResult> Fetch(string address)
    {
        if (!TryParse(address, out var uri, out var problem))
            return WebImageResult.Failed(problem);
        using var timeout = new CancellationTokenSource(Timeout);
        var arrived = new StrongBox<bool>();
        try
        {
            // A task of its own and WaitAsync bound what ignores cancellation: opening a named pipe
            // given as the path blocks until someone writes to it, before any read starts.
            var work = Task.Run(() => FetchAndDecode(uri, address, arrived, timeout.Token));
            return await work.WaitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return WebImageResult.Failed(arrived.Value
                ? $"the picture at {address} could not be decoded within {Timeout.TotalSeconds:0} seconds"
                : $"the picture at {address} did not arrive within {Timeout.TotalSeconds:0} seconds");
        }
        catch (TooLargeException)
        {
            return WebImageResult.Failed($"the picture at {address} is larger than {MaxBytes / 1024} KB");
        }
        catch (Exception e) when ((e as FetchRefusedException ?? e.InnerException as FetchRefusedException) is { } refused)
        {
            return WebImageResult.Failed($"the picture at {address} was not fetched: {refused.Message}");
        }
        // The address and whatever answers it are anyone's: every other failure is a picture not shown, never a faulted task.
        catch (Exception e)
        {
            return WebImageResult.Failed($"the picture at {address} could not be fetched: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private async Task<WebImageResult> FetchAndDecode(Uri uri, string address, StrongBox<bool> arrived, CancellationToken cancel)
    {
        var bytes = uri.IsFile ? await ReadFile(uri.LocalPath, cancel) : await ReadWeb(uri, cancel);
        arrived.Value = true;
        return PictureDecoder.Decode(bytes, address, cancel);
    }

    /// <summary>Accepts http, https and file addresses, and full paths; anything else is refused before any fetch.</summary>
    public static bool TryParse(string address, out Uri uri, out string problem)
    {
        problem = "";
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri!) &&
            (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile))
        {
            if (!uri.IsFile || !uri.LocalPath.Any(char.IsControl))
                return true;
            problem = $"\"{address}\" is not a picture address: a file's path may not hold control characters";
            return false;
        }
        problem = $"\"{address}\" is not a picture address: give a web address (http or https) or the full path of a file";
        return false;
    }

    private async Task<byte[]> ReadWeb(Uri uri, CancellationToken cancel)
    {
        var route = new DownloadRoute();
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.ConnectionClose = true;
            request.Options.Set(DownloadRoute.Key, route);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            if (IsRedirect(response.StatusCode))
            {
                if (redirects == MaxRedirects)
                    throw new FetchRefusedException($"it was redirected more than {MaxRedirects} times");
                uri = NextHop(uri, response.Headers.Location);
                continue;
            }
            if (response.StatusCode != HttpStatusCode.OK)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBytes)
                throw new TooLargeException();
            await using var body = await response.Content.ReadAsStreamAsync(cancel);
            return await ReadBounded(body, cancel);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Where a redirect goes, or why it is not followed.</summary>
    private static Uri NextHop(Uri from, Uri? location)
    {
        if (location is null || !Uri.TryCreate(from, location, out var next))
            throw new FetchRefusedException("it was redirected without a usable address");
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            throw new FetchRefusedException($"it was redirected to a {next.Scheme}: address, and only web addresses are followed");
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            throw new FetchRefusedException("it was redirected from https down to plain http");
        return next;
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
