/*
 * Downloads pictures from local files, a named pipe and small loopback servers, and checks that a
 * result holds either an image or an error that says why. Each test takes a downloader with small
 * limits from Downloader, except the redirect test, which needs a client built on MadeUpNetwork to
 * give host names chosen addresses. TinyHttpServer answers ordinary requests through a handler,
 * while RawHttpServer answers those sent under made-up host names.
 */
using System.Net;
using System.Net.Sockets;
using Carrom.Engine;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services.WebImages;
using StbImageWriteSharp;

namespace Carrom.Tests.Services;

public sealed class WebImageDownloaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-images-").FullName;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the client and the folder are not
    /// shared between tests.
    /// </summary>
    private readonly HttpClient _http = WebImageDownloader.CreateClient();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Low limits keep the failure cases small and quick: 64 KB is 65536 bytes.
    /// </summary>
    private WebImageDownloader Downloader(long maxBytes = 64 * 1024, double timeoutSeconds = 5) =>
        new(_http) { MaxBytes = maxBytes, Timeout = TimeSpan.FromSeconds(timeoutSeconds) };

    private string WriteFile(string fileName, byte[] bytes)
    {
        var path = Path.Combine(_folder, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Four zero bytes a pixel make a valid, wholly transparent picture, enough where only its size
    /// matters.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    [Fact]
    public async Task LocalFileByPathAndByFileAddressGivesThePicture()
    {
        var path = WriteFile("face.png", AccountPicture.Png(AccountPicture.Draw("asha")));
        // The same file is asked for by plain path and as a file: address; both must give the
        // pixels that were drawn.
        foreach (var address in new[] { path, new Uri(path).AbsoluteUri })
        {
            var result = await Downloader().Download(address);
            Assert.Null(result.Error);
            Assert.Equal((100, 100), (result.Image!.Width, result.Image.Height));
            Assert.Equal(AccountPicture.Draw("asha").Pixels, result.Image.Pixels);
        }
    }

    [Fact]
    public async Task LocalFileFailuresSayWhy()
    {
        // Each file breaks one rule. big.png has 71680 bytes against a limit of 65536, while
        // wide.png is one pixel too wide but small in bytes, so the size in pixels is what stops
        // it. /dev/zero never ends and announces no such length, so the limit has to count what is
        // read. The %00 in the last address decodes to a control character.
        var cases = new (string Address, string Says)[]
        {
            (Path.Combine(_folder, "missing.png"), "no such file"),
            (WriteFile("big.png", new byte[70 * 1024]), "larger than 64 KB"),
            (WriteFile("notes.png", "not a picture"u8.ToArray()), "not a picture"),
            (WriteFile("wide.png", Png(PictureDecoder.MaxSide + 1, 1)), "at most 2048 x 2048"),
            ("/dev/zero", "larger than 64 KB"),
            ("relative/face.png", "not a picture address"),
            ("ftp://example.org/face.png", "not a picture address"),
            ("javascript:alert(1)", "not a picture address"),
            ("", "not a picture address"),
            ("file:///pic%00x", "control characters"),
        };
        foreach (var (address, says) in cases)
        {
            var result = await Downloader().Download(address);
            Assert.Null(result.Image);
            Assert.Contains(says, result.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task APipeThatNeverAnswersTimesOut()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var pipe = Path.Combine(_folder, "pipe.png");
        // Opening a named pipe for reading blocks until someone opens it for writing, so this
        // download hangs at the open itself and the time limit must cover that too.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            mkfifo.WaitForExit();
        var result = await Downloader(timeoutSeconds: 0.3).Download(pipe);
        Assert.Contains("did not arrive", result.Error, StringComparison.Ordinal);
        // Let the blocked open go, so the test leaves no reader behind.
        await using (var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write))
        {
        }
    }

    [Fact]
    public async Task WebPictureArrivesAndWebFailuresSayWhy()
    {
        var picture = Png(20, 10);
        using var server = new TinyHttpServer(async (path, response) =>
        {
            switch (path)
            {
                case "/face.png":
                    await response.OutputStream.WriteAsync(picture);
                    break;
                case "/slow.png":
                    // Far longer than the two seconds the downloader is given below.
                    await Task.Delay(TimeSpan.FromSeconds(10));
                    break;
                case "/endless.png":
                    // No length announced: the limit must hold while the body streams in.
                    response.SendChunked = true;
                    // Offers 409600 bytes, over six times the 64 KB limit, so the download must
                    // break off partway.
                    for (var i = 0; i < 100; i++)
                        await response.OutputStream.WriteAsync(new byte[4096]);
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }
        });

        var ok = await Downloader().Download(server.Address("/face.png"));
        Assert.Null(ok.Error);
        Assert.Equal((20, 10), (ok.Image!.Width, ok.Image.Height));

        var cases = new (string Path, string Says)[]
        {
            ("/gone.png", "404"),
            ("/slow.png", "did not arrive within 2 seconds"),
            ("/endless.png", "larger than 64 KB"),
        };
        foreach (var (path, says) in cases)
        {
            // Two seconds is the limit the slow case's message must name; the other cases fail
            // well before it.
            var result = await Downloader(timeoutSeconds: 2).Download(server.Address(path));
            Assert.Null(result.Image);
            Assert.Contains(says, result.Error, StringComparison.Ordinal);
        }
    }

    /// <summary>A 16 x 16 JPEG with 38 bytes changed at random, on which the decoder reads past the end for ever.</summary>
    internal static string SpinningJpeg => Path.Combine(AppContext.BaseDirectory, "Services", "Fixtures", "spinning.jpg");

    [Fact]
    public async Task A_picture_that_makes_the_decoder_spin_stops_at_the_time_limit()
    {
        // The call returns only once the decoder's loop has ended: nothing is left spinning.
        using (var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200)))
            Assert.Throws<OperationCanceledException>(() => PictureDecoder.Decode(File.ReadAllBytes(SpinningJpeg), "spinning.jpg", cancel.Token));

        // The file itself is read at once, so the time goes on decoding, and the error says so
        // instead of reporting that the picture did not arrive.
        var result = await Downloader(timeoutSeconds: 1).Download(SpinningJpeg);
        Assert.Null(result.Image);
        Assert.Contains("could not be decoded within 1 seconds", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Redirects_are_followed_only_to_web_addresses_and_from_the_internet_never_to_this_computer_or_its_network()
    {
        var picture = Png(20, 10);
        // The answers need the port, which is known only once the server exists. The lambda reads
        // this variable at each request, so it must be set before the first download.
        var port = 0;
        using var server = new RawHttpServer(path => path switch
        {
            "/face.png" => (200, null, picture),
            "/to-public" => (302, $"http://pictures.example:{port}/face.png", []),
            "/to-literal" => (302, $"http://127.0.0.1:{port}/face.png", []),
            "/to-name" => (301, $"http://sneaky.example:{port}/face.png", []),
            "/to-mapped" => (307, $"http://[::ffff:127.0.0.1]:{port}/face.png", []),
            "/to-lan" => (308, $"http://printer.example:{port}/face.png", []),
            "/to-file" => (302, "file:///etc/passwd", []),
            "/to-ftp" => (303, "ftp://pictures.example/face.png", []),
            "/to-nowhere" => (302, null, []),
            "/loop" => (302, "/loop", []),
            _ => (404, null, []),
        });
        port = server.Port;
        // With this network pictures.example resolves to an internet address yet connects to the
        // loopback server, while the other two made-up names resolve to loopback and to a local
        // network address.
        using var http = WebImageDownloader.CreateClient(new MadeUpNetwork());
        var downloader = new WebImageDownloader(http) { Timeout = TimeSpan.FromSeconds(5) };
        string Public(string path) => $"http://pictures.example:{server.Port}{path}";

        var cases = new (string Address, string? Refusal)[]
        {
            (Public("/face.png"), null),
            (Public("/to-public"), null),
            // A picture host on this computer or its network may send the game on within it.
            (server.Address("/to-literal"), null),
            (server.Address("/to-name"), null),
            (Public("/to-literal"), "127.0.0.1"),
            (Public("/to-name"), "sneaky.example (127.0.0.1)"),
            (Public("/to-mapped"), "this computer or its network"),
            (Public("/to-lan"), "printer.example (192.168.1.20)"),
            (Public("/to-file"), "redirected to a file: address"),
            (server.Address("/to-file"), "redirected to a file: address"),
            (Public("/to-ftp"), "redirected to a ftp: address"),
            (Public("/to-nowhere"), "without a usable address"),
            (Public("/loop"), "more than 5 times"),
        };
        foreach (var (address, refusal) in cases)
        {
            var result = await downloader.Download(address);
            if (refusal is null)
            {
                // Puts the address and the error in the failure message, since the loop alone
                // would not tell which case failed.
                Assert.True(result.Image is not null, $"{address}: {result.Error}");
                continue;
            }
            Assert.Null(result.Image);
            Assert.Contains("was not fetched", result.Error, StringComparison.Ordinal);
            Assert.Contains(refusal, result.Error, StringComparison.Ordinal);
        }
    }
}

/// <summary>An HTTP server on a free loopback port that answers each request with the given handler.</summary>
internal sealed class TinyHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly int _port;

    public TinyHttpServer(Func<string, HttpListenerResponse, Task> handle)
    {
        // HttpListener needs a port number in its prefix, so a listener on port 0 gets a free one
        // from the system and is closed before the number is used.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            _port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        _listener.Prefixes.Add($"http://127.0.0.1:{_port}/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Closing the listener makes the pending wait throw, which is how this loop
                    // ends.
                    return;
                }
                // Each request runs on its own task, so the handler still waiting on /slow.png
                // does not hold up the request that follows.
                _ = Task.Run(async () =>
                {
                    try
                    {
                        await handle(context.Request.Url!.AbsolutePath, context.Response);
                        // Closing sends off the answer, even when the handler wrote no body. A
                        // client that gave up at its time or size limit makes this or the
                        // handler's writes throw, which the catch below takes as a normal end.
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                    {
                    }
                });
            }
        });
    }

    public string Address(string path) => $"http://127.0.0.1:{_port}{path}";

    public void Dispose() => _listener.Close();
}
