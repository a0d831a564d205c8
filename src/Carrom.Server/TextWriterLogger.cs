using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>Bare lines to a writer, as a window or a test reads them: no time, no level.</summary>
internal sealed class TextWriterLogger(TextWriter writer) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (writer)
            writer.WriteLine(formatter(state, exception));
    }
}
