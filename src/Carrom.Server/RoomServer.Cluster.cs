using Carrom.Net;
using Carrom.Net.Protocol;
using Carrom.Server.Cluster;

namespace Carrom.Server;

/// <summary>
/// Several nodes behind one directory: a join for what lives on another node is answered with
/// that node's address, and only ever one the directory lists as alive, never one a client named
/// unchecked (a ticket's node is looked up first). Runs under the lobby's lock; a question the
/// directory must put to its store is asked off the lock, and the join goes on once it is answered.
/// </summary>
public sealed partial class RoomServer
{
    private readonly INodeDirectory _directory;

    internal INodeDirectory Directory => _directory;

    /// <summary>Whether the directory the nodes share answers now; always true for a node alone.</summary>
    public bool IsDirectoryReachable => _directory.IsReachable;

    /// <summary>Why <see cref="Start"/> failed when the port was not the reason (the shared directory cannot be reached), in one line.</summary>
    public string? StartError { get; private set; }

    private static INodeDirectory MakeDirectory(ServerOptions options, Microsoft.Extensions.Logging.ILogger log) =>
        options.Redis is null ? new LocalNodeDirectory() : new RedisNodeDirectory(options, (level, line) => ServerLog.Write(log, level, line));

    private bool StartDirectory()
    {
        var self = "";
        if (_options.Redis is not null && _options.PublicAddress is null && (_options.Bind.Equals(System.Net.IPAddress.Any) || _options.Bind.Equals(System.Net.IPAddress.IPv6Any)))
        {
            // Other nodes would send clients to "every interface", which no client can dial.
            StartError = $"--public-address is needed with --redis when --bind is {_options.Bind}: other nodes send clients to it";
            return false;
        }
        if (_options.Redis is not null && !NodeAddress.TryMake(_options.PublicAddress ?? _options.Bind.ToString(), Port, out self))
        {
            StartError = $"--public-address '{_options.PublicAddress}' is not HOST or HOST:PORT";
            return false;
        }
        if (_directory.Start(self, Snapshot, out var error))
        {
            if (self.Length > 0)
                LogNow($"node {self} registered in the shared directory at {_options.Redis}");
            // A player moves between nodes with one account; a data folder of this node's own would refuse it elsewhere.
            if (self.Length > 0 && _options.DatabaseConnectionString is null)
                LogNow("accounts and results are kept in this node's own data folder: give every node the same --database to share them and one leaderboard");
            return true;
        }
        StartError = error;
        return false;
    }

    private NodeSnapshot Snapshot()
    {
        lock (_lobby)
            return new NodeSnapshot(_rooms.Count, _sessionCount, HeldSeatCount, _draining, IsFull, _rooms.Waiting());
    }

    private bool IsFull => _rooms.Count >= _options.MaxRooms;

    /// <summary>The node that should take a new room instead of this full one; null: here.</summary>
    private string? NodeInsteadOfHere() => IsFull ? _directory.NodeForNewRoom() : null;

    /// <summary>Tells the client to ask <paramref name="node"/> again; the directory listed it as alive.</summary>
    private void Redirect(ClientSession session, JoinOperation op, string node)
    {
        if (!ServerAddress.TryParse(node, out var address, out _))
        {
            FailJoin(session, op, JoinFailure.DirectoryUnavailable);
            return;
        }
        Stats.AddRedirect();
        Log($"client {session.Id}: {op} sent on to {node}");
        var w = Begin(ServerOp.Redirect);
        w.Byte((byte)op);
        w.String(address.Host);
        w.Int(address.Port);
        SendTo(session);
    }

    /// <summary>
    /// Goes on with a join once the directory has answered: at once when it already has (alone, it
    /// always has), else under the lobby's lock when the answer comes, if the client still waits for
    /// it; <paramref name="unheard"/> then undoes what the answer took for a client gone meanwhile. A
    /// directory out of reach refuses the join as <see cref="JoinFailure.DirectoryUnavailable"/>.
    /// </summary>
    private void Ask<T>(ClientSession session, JoinOperation op, Task<T> question, Action<T> answer, Action<T>? unheard = null)
    {
        if (question.IsCompletedSuccessfully)
        {
            answer(question.Result);
            return;
        }
        session.AwaitingDirectory = true;
        _ = question.ContinueWith(done =>
        {
            lock (_lobby)
            {
                session.AwaitingDirectory = false;
                if (_disposed || !IsConnected(session) || session.Room is not null)
                {
                    if (done.IsCompletedSuccessfully)
                        unheard?.Invoke(done.Result);
                    return;
                }
                if (done.IsCompletedSuccessfully)
                    answer(done.Result);
                else
                    FailJoin(session, op, JoinFailure.DirectoryUnavailable);
            }
            Finish();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// A rejoin whose ticket names another node: sent there while it lives; when it has stopped
    /// renewing (it crashed), the seat and its match are gone with it, and the client is told so.
    /// False when the seat is here.
    /// </summary>
    private bool RejoinedElsewhere(ClientSession session, string node)
    {
        switch (node.Length == 0 ? NodeStanding.Here : _directory.StandingOf(node))
        {
            case NodeStanding.Elsewhere:
                Redirect(session, JoinOperation.Rejoin, node);
                return true;
            case NodeStanding.Gone:
                session.Kicked = true;
                Log($"client {session.Id}: its match was on {ServerLog.OneLine(node)}, which is gone");
                Outbox.Current.Disconnect(session.Peer, [(byte)KickReason.MatchLost]);
                return true;
            case NodeStanding.Unknown:
                FailJoin(session, JoinOperation.Rejoin, JoinFailure.DirectoryUnavailable);
                return true;
            default:
                return false;
        }
    }
}
