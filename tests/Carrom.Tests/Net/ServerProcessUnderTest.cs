/*
 * Runs carrom.dll as a child process that tests can signal, read and query over HTTP. The
 * constructor picks two ports, starts the process and returns only once the server answers on its
 * UDP port and has logged its health line, so a test may signal it straight away. Both output
 * streams gather in one StringWriter, shared under a lock by the reader callbacks and the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>`carrom server` as an operator runs it: a process of its own, stopped by a signal, with its metrics endpoint.</summary>
internal sealed class ServerProcessUnderTest : IDisposable
{
    /// <summary>
    /// Looked up beside the running tests, so the build must place carrom.dll in their output
    /// folder.
    /// </summary>
    private static readonly string CarromDll = Path.Combine(AppContext.BaseDirectory, "carrom.dll");
    private readonly Process _process;
    private readonly StringWriter _output = new();

    public ServerProcessUnderTest(params string[] args)
    {
        Port = FreePort.Udp();
        MetricsPort = FreeTcpPort();
        var info = new ProcessStartInfo("dotnet", [CarromDll, "server", "--port", Text(Port), "--metrics-port", Text(MetricsPort), "--workers", "2", .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        // Both redirected pipes must be drained, or the child would block once one filled up. The
        // handlers are attached first so that no line is missed.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // One clock serves both loops, so the two waits share the 20 seconds.
        var clock = Stopwatch.StartNew();
        while (!ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, Port), TimeSpan.FromMilliseconds(200)))
        {
            if (_process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new Xunit.Sdk.XunitException($"the server did not start:\n{Output}");
        }
        // A signal that comes before the service has taken the signals over ends the process outright.
        while (!Output.Contains("health on /healthz", StringComparison.Ordinal))
        {
            if (_process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new Xunit.Sdk.XunitException($"the server's service did not start:\n{Output}");
            Thread.Sleep(20);
        }
    }

    public int Port { get; }

    public int MetricsPort { get; }

    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public void Signal(string name)
    {
        // Process.Kill would end the server outright, so the kill program sends the named signal,
        // for example -TERM. The wait is for kill itself, not for the server.
        using var kill = Process.Start("kill", [$"-{name}", Text(_process.Id)]);
        kill.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    /// <summary>An HTTP GET on the metrics port: the status code and the body.</summary>
    public (int Status, string Body) Get(string path)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        using var response = http.GetAsync(new Uri($"http://127.0.0.1:{MetricsPort}{path}")).GetAwaiter().GetResult();
        return ((int)response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    private void Append(string? line)
    {
        // Null marks the end of a redirected stream, not an empty line.
        if (line is null)
            return;
        lock (_output)
            _output.WriteLine(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            // Kill does not wait for the end, so this makes sure the process is gone before the
            // next test.
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int FreeTcpPort()
    {
        // Port 0 makes the system choose a free port. The listener closes on return so that the
        // server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
