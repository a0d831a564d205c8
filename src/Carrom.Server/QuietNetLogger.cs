using LiteNetLib;

namespace Carrom.Server;

/// <summary>Keeps LiteNetLib's console diagnostics off the console and counts its errors.</summary>
internal sealed class QuietNetLogger : INetLogger
{
    public static readonly QuietNetLogger Instance = new();

    private long _errors;

    public long Errors => Interlocked.Read(ref _errors);

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level == NetLogLevel.Error)
            Interlocked.Increment(ref _errors);
    }
}
