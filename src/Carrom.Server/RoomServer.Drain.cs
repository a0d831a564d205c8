using Carrom.Net.Protocol;
using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>
/// A stop that loses no match: while draining, the server starts nothing new (no room, no join, no
/// random match; a rejoin to a held seat still works), lets the matches in play finish, and then
/// ends whatever is left without a result. Runs under the lobby's lock.
/// </summary>
public sealed partial class RoomServer
{
    private volatile bool _draining;
    private volatile bool _stopping;

    /// <summary>True from <see cref="BeginDrain"/> on: new rooms and joins are refused as <see cref="JoinFailure.ServerRestarting"/>.</summary>
    public bool IsDraining => _draining;

    /// <summary>Rooms with a match in play: two seats taken, by players connected or away with their seat held.</summary>
    public int MatchesInPlay
    {
        get
        {
            lock (_lobby)
                return _rooms.All.Count(IsMatchInPlay);
        }
    }

    /// <summary>
    /// Stops taking new matches. Random joins waiting for a room are told the server is restarting,
    /// and so is every player alone in a room (waiting for an opponent who can no longer come).
    /// </summary>
    public void BeginDrain()
    {
        lock (_lobby)
        {
            if (_draining || _disposed)
                return;
            _draining = true;
            var matches = _rooms.All.Count(IsMatchInPlay);
            Log($"draining: no new rooms or joins; {matches} match{(matches == 1 ? "" : "es")} in play may finish", LogLevel.Warning);
            foreach (var (session, _, _) in _waitingForRoom)
            {
                if (IsConnected(session) && session.Room is null)
                    FailJoin(session, JoinOperation.JoinRandom, JoinFailure.ServerRestarting);
            }
            _waitingForRoom.Clear();
            foreach (var room in _rooms.All.Where(r => !IsMatchInPlay(r)).ToList())
                EndRoom(room, KickReason.ServerRestarting, "closed for the restart");
        }
        Finish();
    }

    /// <summary>
    /// Ends every match still in play without a result, and closes every other connection: no seat is
    /// held and no one is left as a winner. New connections are refused from now on. Players in a
    /// match are told <see cref="KickReason.MatchStoppedByServer"/>, everyone else <paramref name="othersReason"/>.
    /// </summary>
    public void StopMatches(KickReason othersReason = KickReason.ServerRestarting)
    {
        lock (_lobby)
        {
            if (_stopping || _disposed)
                return;
            _stopping = true;
            _draining = true;
            foreach (var room in _rooms.All.ToList())
                EndRoom(room, IsMatchInPlay(room) ? KickReason.MatchStoppedByServer : othersReason, IsMatchInPlay(room) ? "match stopped by the server" : "closed by the stop");
            var peers = new List<LiteNetLib.NetPeer>();
            foreach (var shard in _shards)
            {
                // The library empties the list it fills: each worker's peers go into one of their own.
                var ofWorker = new List<LiteNetLib.NetPeer>();
                shard.Manager.GetPeers(ofWorker, LiteNetLib.ConnectionState.Connected);
                peers.AddRange(ofWorker);
            }
            foreach (var peer in peers)
            {
                if (peer.Tag is ClientSession { Kicked: false } session)
                {
                    session.Kicked = true;
                    // One that never spoke may have a forged address: it is dropped without a word, as when it goes quiet.
                    Outbox.Current.Disconnect(peer, session.Answered ? [(byte)othersReason] : null);
                }
            }
        }
        Finish();
    }

    /// <summary>Waits until every client has gone (their close acknowledged, or timed out), at most <paramref name="timeout"/>.</summary>
    public bool WaitForDisconnects(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (ClientCount > 0)
        {
            if (Environment.TickCount64 >= until)
                return false;
            Thread.Sleep(10);
        }
        return true;
    }

    private static bool IsMatchInPlay(ServerRoom room) => room.Players.Count + room.Held.Count >= 2;

    /// <summary>Removes a room and cuts its players off with one reason; the room is not told of departures, since it goes with them.</summary>
    private void EndRoom(ServerRoom room, KickReason reason, string how)
    {
        lock (room.Gate)
        {
            var actors = string.Join(", ", room.Players.Select(p => $"#{p.Actor} ({p})").Concat(room.Held.Keys.Select(a => $"#{a} (away)")));
            Log($"{room}: {how}{(actors.Length > 0 ? $": {actors}" : "")}");
            foreach (var held in room.Held.Values)
                DeadlineQueue<HeldSeat>.Cancel(held);
            room.Held.Clear();
            room.Witness = null;
            foreach (var player in room.Players.ToList())
            {
                room.RemovePlayer(player);
                player.Room = null;
                player.Actor = 0;
                player.Kicked = true;
                Outbox.Current.Disconnect(player.Peer, [(byte)reason]);
            }
            if (reason == KickReason.MatchStoppedByServer)
                Stats.AddMatchStopped();
            RemoveRoom(room);
        }
    }
}
