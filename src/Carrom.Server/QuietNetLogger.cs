using LiteNetLib;

namespace Carrom.Server;

/// <summary>Drops LiteNetLib's console diagnostics.</summary>
internal sealed class QuietNetLogger : INetLogger
{
    public static readonly QuietNetLogger Instance = new();

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
    }
}
