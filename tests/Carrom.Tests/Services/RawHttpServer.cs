using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Carrom.Tests.Services;

/// <summary>
/// One HTTP/1.1 answer per connection on a free loopback port, whatever host the request
/// names: the picture tests give names addresses of their choosing and still land here.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    /// <param name="answer">The status, the Location header (or null) and the body for a request's path.</param>
    public RawHttpServer(Func<string, (int Status, string? Location, byte[] Body)> answer)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                _ = Task.Run(() => Serve(client, answer));
            }
        });
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    private static async Task Serve(TcpClient client, Func<string, (int Status, string? Location, byte[] Body)> answer)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                    head.Append((char)one[0]);
                var path = head.ToString().Split(' ') is [_, var target, ..] ? target : "/";
                var (status, location, body) = answer(path);
                var reply = $"HTTP/1.1 {status} Answer\r\nContent-Length: {body.Length}\r\nConnection: close\r\n"
                    + (location is null ? "" : $"Location: {location}\r\n") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
                await stream.WriteAsync(body);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose() => _listener.Stop();
}
