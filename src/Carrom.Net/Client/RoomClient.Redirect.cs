using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

/// <summary>
/// Following a join to the server that holds what it asks for, when several share the clients: the
/// server answers with another's address, and this client connects there and asks again with the
/// very message it sent, raising no event of the move. A connection to such a server that is lost
/// or refused sends the next attempt back to the server first given to <see cref="Connect"/>.
/// </summary>
public sealed partial class RoomClient
{
    /// <summary>Most servers one join is passed on to; servers whose views disagree must not pass it round for ever.</summary>
    private const int MaxRedirects = 3;

    private string? _homeHost;
    private int _homePort;
    private byte[]? _lastJoin;
    private (byte[] Join, int Hops)? _redirect;

    /// <summary>The server of several that this client is connected to, "HOST:PORT" as it names itself; "" for a server alone.</summary>
    public string NodeAddress { get; private set; } = "";

    /// <summary>Joins that were passed on to another server, for the log and for tests.</summary>
    public int Redirects { get; private set; }

    private void KeepJoinForRedirect() => _lastJoin = _writer.Written.ToArray();

    private void OnRedirect(ref WireReader r)
    {
        var op = r.Enum<JoinOperation>();
        var host = r.String(NetDefaults.MaxNodeAddressBytes);
        var port = r.Int();
        r.End();
        if (State != ClientState.Joining || _lastJoin is not { } join)
            return;
        var hops = (_redirect?.Hops ?? 0) + 1;
        if (hops > MaxRedirects || host.Length == 0 || port is < 1 or > 65535)
        {
            _redirect = null;
            State = ClientState.InLobby;
            if (op == JoinOperation.JoinRandom)
                JoinRandomFailed?.Invoke(JoinFailure.NoMatchFound);
            else
                JoinRoomFailed?.Invoke(JoinFailure.RoomNotFound);
            return;
        }
        _redirect = (join, hops);
        Redirects++;
        _host = host;
        _port = port;
        _rejoinOnConnect = false;
        _transport.Disconnect();
        Open();
    }

    /// <summary>On connecting where a join was sent: that join, asked again; false when none was.</summary>
    private bool RepeatRedirectedJoin()
    {
        if (_redirect is not { } redirect)
            return false;
        State = ClientState.Joining;
        _writer.Reset();
        _writer.Bytes(redirect.Join);
        SentOrBackToLobby(Send());
        return true;
    }

    /// <summary>The next connection goes to the server first given, which knows where this client's seat is now.</summary>
    private void ReturnHome()
    {
        if (_homeHost is null)
            return;
        _host = _homeHost;
        _port = _homePort;
    }
}
