using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>
/// Lines to a writer: bare, as a window shows the server it hosts, or stamped with the time (UTC)
/// and the level, as <c>carrom server</c> writes when its output is not the console.
/// </summary>
internal sealed class TextWriterLogger(TextWriter writer, bool stamped, TimeProvider? time = null) : ILogger, ILoggerProvider
{
    private readonly TimeProvider _time = time ?? TimeProvider.System;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var text = ServerLog.OneLine(formatter(state, exception));
        var line = stamped ? $"{_time.GetUtcNow():yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {Level(logLevel)} {text}" : text;
        lock (writer)
            writer.WriteLine(line);
    }

    public ILogger CreateLogger(string categoryName) => this;

    public void Dispose()
    {
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };
}
