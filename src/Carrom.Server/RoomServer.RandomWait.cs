using Carrom.Net.Protocol;

namespace Carrom.Server;

/// <summary>
/// Two players who search at the same moment would each hear "no match", each create a room and
/// each wait alone. So a random join that finds no room, while another client of its game was told
/// so a moment ago (and is about to create one), waits for that room instead of failing; if no room
/// turns up in time it fails as before. Runs under the lobby's lock.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>How long a client that found no match counts as about to create a room, and a random join waits for it, in milliseconds.</summary>
    private const double RandomWaitMs = 1500;

    private readonly Dictionary<ClientSession, double> _aboutToCreate = [];
    private readonly List<(ClientSession Session, byte ExpectedMaxPlayers, double Until)> _waitingForRoom = [];

    /// <summary>No room to join at random: wait for one that a client who just found none will create, or fail.</summary>
    private void NoRoomForRandomJoin(ClientSession session, byte expectedMaxPlayers)
    {
        var now = NowMs;
        ForgetStaleCreators(now);
        if (_waitingForRoom.Exists(w => w.Session == session))
            return;
        if (_aboutToCreate.Keys.Any(c => c != session && c.GameVersion == session.GameVersion))
        {
            _waitingForRoom.Add((session, expectedMaxPlayers, now + RandomWaitMs));
            return;
        }
        _aboutToCreate[session] = now + RandomWaitMs;
        FailJoin(session, JoinOperation.JoinRandom, JoinFailure.NoMatchFound);
    }

    /// <summary>A room was created: the random joins waiting for one take their seats, oldest first.</summary>
    private void SeatWaitingRandomJoins(ClientSession creator)
    {
        _aboutToCreate.Remove(creator);
        SeatOrEndRandomWaits(NowMs);
    }

    /// <summary>Each waiting random join takes a room that is free now; one whose wait is over and finds none fails as "no match".</summary>
    private void SeatOrEndRandomWaits(double now)
    {
        ForgetStaleCreators(now);
        for (var i = 0; i < _waitingForRoom.Count; i++)
        {
            var (session, expected, until) = _waitingForRoom[i];
            var searching = IsConnected(session) && session.Room is null;
            var room = searching ? _rooms.PickForRandomJoin(session.GameVersion, expected) : null;
            if (searching && room is null && until > now)
                continue;
            _waitingForRoom.RemoveAt(i--);
            if (room is not null)
                EnterRoom(session, room, "joined at random");
            else if (searching)
                FailJoin(session, JoinOperation.JoinRandom, JoinFailure.NoMatchFound);
        }
    }

    private void ForgetStaleCreators(double now)
    {
        foreach (var (creator, until) in _aboutToCreate)
        {
            if (until <= now || creator.Room is not null || !IsConnected(creator))
                _aboutToCreate.Remove(creator);
        }
    }

    private static bool IsConnected(ClientSession session) => session.Peer.Tag == session && !session.Kicked;
}
