namespace Carrom.Net;

/// <summary>
/// Which room server online play uses: the one named on the command line, or, when none
/// was, the embedded default (this machine's default port, started in-process if nothing
/// answers there).
/// </summary>
public sealed record OnlineEndpoint(ServerAddress? Chosen)
{
    public bool UsesEmbeddedDefault => Chosen is null;

    public ServerAddress Address => Chosen ?? ServerAddress.Loopback;
}
