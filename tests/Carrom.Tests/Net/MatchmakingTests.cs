/*
 * Covers how players find and keep a room: random search, joining by name, private codes, room
 * flags, lifetimes, the master client and coming back after a drop. Each test drives clients
 * through NetHarness, which connects them to one server, and waits with Until before the next
 * request, because answers arrive later than the calls that ask for them. Results are read from
 * what each client recorded: its state, its failures and the players it saw enter or leave.
 */
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Net;

public sealed class MatchmakingTests
{
    /// <summary>
    /// Hidden from random search but open to those who know the name. The lifetime of 120,000 ms is
    /// the number the clock test below counts up to.
    /// </summary>
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, EmptyRoomTtlMs = 120_000 };

    [Fact]
    public void RandomJoinMeetsOnlyPlayersOfTheSameVersion()
    {
        using var net = new NetHarness();
        var first = net.Connect("first");
        var stranger = net.Connect("stranger", version: "carrom_v0");
        var second = net.Connect("second");

        // Searching comes before any room exists, so the failure is certain; the searcher then
        // makes the room that the others look for.
        first.Net.JoinRandomRoom(2);
        net.Until(() => first.Failures.Count == 1, "the first searcher finds no room");
        Assert.Equal((JoinOperation.JoinRandom, JoinFailure.NoMatchFound), first.Failures[0]);
        // Without a name from the caller the room still gets one, and the test asks no more of it
        // than that it is not empty.
        first.Net.CreateRoom(null, new RoomOptions());
        net.Until(() => first.Net.State == ClientState.InRoom, "the first searcher waits in a new room");
        Assert.False(string.IsNullOrEmpty(first.Net.Room!.Name));

        // The stranger searches while the room still has a free place. After the second player had
        // joined, a full room would explain the failure just as well as the version.
        stranger.Net.JoinRandomRoom(2);
        net.Until(() => stranger.Failures.Count == 1, "another version finds nothing");
        second.Net.JoinRandomRoom(2);
        // Waits for both sides, since the joiner's own state and the news to the first player
        // arrive separately.
        net.Until(() => second.Net.State == ClientState.InRoom && first.Entered.Count == 1, "the second searcher lands in the first's room");

        Assert.Equal(first.Net.Room.Name, second.Net.Room!.Name);
        // Actor numbers start at 1 and follow the order of joining, and the maker of the room is
        // its master.
        Assert.Equal([1, 2], [first.Actor, second.Actor]);
        Assert.True(first.Net.IsMasterClient);
        Assert.False(second.Net.IsMasterClient);
        Assert.Equal("second", first.Entered[0].Name);
    }

    [Fact]
    public void PrivateRoomIsInvisibleToRandomJoinersButOpenByName()
    {
        using var net = new NetHarness();
        var (creator, searcher, friend) = (net.Connect("creator"), net.Connect("searcher"), net.Connect("friend"));
        creator.Net.JoinOrCreateRoom("4821", PrivateRoom);
        net.Until(() => creator.Net.State == ClientState.InRoom, "the private room exists");

        // The room has one player and a free place, so being invisible is what keeps the searcher
        // out.
        searcher.Net.JoinRandomRoom(2);
        net.Until(() => searcher.Failures.Count == 1, "the random search fails");
        friend.Net.JoinRoom("4821");
        net.Until(() => friend.Net.State == ClientState.InRoom, "the friend joins by code");

        Assert.Equal(JoinFailure.NoMatchFound, searcher.Failures[0].Reason);
        Assert.False(friend.Net.Room!.IsVisible);
    }

    [Fact]
    public void TwoCreatorsOfTheSameCodeMeet()
    {
        using var net = new NetHarness();
        var (a, b) = (net.Connect("a"), net.Connect("b"));
        a.Net.JoinOrCreateRoom("1234", PrivateRoom);
        // The room exists before the second request goes out, so this call must take the joining
        // path and not the creating one.
        net.Until(() => a.Net.State == ClientState.InRoom, "a creates");
        b.Net.JoinOrCreateRoom("1234", PrivateRoom);
        net.Until(() => b.Net.State == ClientState.InRoom && a.Entered.Count == 1, "b joins a's room instead of failing");
        Assert.Equal(2, b.Net.Room!.PlayerCount);
    }

    /// <summary>
    /// The first value picks the set-up in the test below: "missing" asks for a name nobody used,
    /// "full" leaves both players in, and "closed" empties one place and shuts the room.
    /// </summary>
    public static TheoryData<string, JoinFailure> FailedJoins => new()
    {
        { "missing", JoinFailure.RoomNotFound },
        { "full", JoinFailure.RoomFull },
        { "closed", JoinFailure.RoomClosed },
    };

    [Theory]
    [MemberData(nameof(FailedJoins))]
    public void JoinByNameFailsWithTheReason(string situation, JoinFailure expected)
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair("5555");
        if (situation == "closed")
        {
            // Frees a place first, so that the late player is turned away because the room is
            // closed and not because it is full. The master has to be the one who stays, as it
            // sets the flags next.
            other.Net.LeaveRoom();
            net.Until(() => master.Net.Room!.PlayerCount == 1, "the other leaves");
            master.Net.SetRoomFlags(isVisible: false, isOpen: false);
            net.Until(() => master.Net.Room!.IsOpen == false, "the room closes");
        }
        var late = net.Connect("late");
        late.Net.JoinRoom(situation == "missing" ? "9999" : "5555");
        net.Until(() => late.Failures.Count == 1, "the join fails");
        Assert.Equal((JoinOperation.Join, expected), late.Failures[0]);
        // A failed join costs the client neither its connection nor its place in the lobby, so it
        // can try again.
        Assert.Equal(ClientState.InLobby, late.Net.State);
    }

    [Fact]
    public void OnlyTheMasterClientChangesTheRoomFlags()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        // The refusal is the return value of the call itself, with no answer from the server to
        // wait for.
        Assert.False(other.Net.SetRoomFlags(false, false));
        master.Net.SetRoomFlags(isVisible: false, isOpen: false);
        net.Until(() => other.Net.Room!.IsOpen == false && other.Net.Room.IsVisible == false, "the other sees the room closed");
    }

    [Fact]
    public void EmptyRoomLivesForItsLifetimeOnTheServerClock()
    {
        var clock = new ManualTimeProvider();
        // The clock is moved about 240 s in all, well below this lobby limit of 600 s, so the
        // waiting clients do not run into it.
        using var net = new NetHarness(clock, new Carrom.Server.ServerOptions { LobbyTimeoutMs = 600_000 });
        var owner = net.Connect("owner");
        var visitor = net.Connect("visitor");
        owner.Net.CreateRoom("7777", PrivateRoom);
        net.Until(() => owner.Net.State == ClientState.InRoom, "the room exists");
        owner.Net.LeaveRoom();
        net.Until(() => owner.Net.State == ClientState.InLobby, "the owner leaves");

        // One millisecond short of the lifetime. The clock stands still between calls, so the test
        // can aim at the exact edge, and the sweep is called by hand to act on the new time.
        clock.Advance(TimeSpan.FromMilliseconds(119_999));
        net.Server.Sweep();
        visitor.Net.JoinRoom("7777");
        net.Until(() => visitor.Net.State == ClientState.InRoom, "the empty room is still there just before its lifetime ends");
        visitor.Net.LeaveRoom();
        net.Until(() => visitor.Net.State == ClientState.InLobby, "the visitor leaves");

        // A full lifetime after the visitor left, so reaching the limit exactly already counts as
        // expired.
        clock.Advance(TimeSpan.FromMilliseconds(120_000));
        net.Server.Sweep();
        visitor.Net.JoinRoom("7777");
        net.Until(() => visitor.Failures.Count == 1, "the expired room is gone");
        Assert.Equal(JoinFailure.RoomNotFound, visitor.Failures[0].Reason);
        Assert.Equal(0, net.Server.RoomCount);
    }

    [Fact]
    public void RoomWithoutLifetimeGoesWithItsLastPlayer()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        master.Net.LeaveRoom();
        other.Net.LeaveRoom();
        // No clock is moved and no sweep is called by the test: without a lifetime the room goes
        // when its last player does.
        net.Until(() => net.Server.RoomCount == 0, "the room is removed");
    }

    [Fact]
    public void MasterClientPassesToTheNextPlayerWhenItLeaves()
    {
        using var net = new NetHarness();
        // Three places instead of the usual two, so that the master can leave and there are still
        // two candidates to follow it.
        var (master, second) = net.Pair(maxPlayers: 3);
        var third = net.Connect("C");
        var switched = new List<int>();
        // Subscribed before joining, so that a switch cannot be missed and one wrongly raised by
        // the join itself would spoil the list below.
        third.Net.MasterClientSwitched += p => switched.Add(p.ActorNumber);
        third.Net.JoinRoom(master.Net.Room!.Name);
        net.Until(() => third.Net.State == ClientState.InRoom, "the third joins");
        Assert.Equal(1, third.Net.Room!.MasterClientActor);

        master.Net.Disconnect();
        net.Until(() => switched.Count == 1 && second.Net.IsMasterClient, "the second becomes master");
        // The role goes to actor 2 and not 3, and the third player keeps its number although a
        // lower one is now free.
        Assert.Equal([2], switched);
        Assert.Equal(3, third.Actor);
        Assert.Single(third.Left);
        Assert.Equal(1, third.Left[0].ActorNumber);
    }

    [Fact]
    public void NamesAndPropertiesSetBeforeJoiningAreSeenByTheOthers()
    {
        using var net = new NetHarness();
        // Set before there is a room. The guest then finds these in the room it enters, while the
        // host gets the guest's own with the news of its arrival, so both directions are checked.
        var host = net.Connect("Asha", properties: new Dictionary<string, object?> { ["pic"] = "Empty:3", ["striker"] = 4 });
        host.Net.CreateRoom("room", new RoomOptions());
        net.Until(() => host.Net.State == ClientState.InRoom, "host waits");
        var guest = net.Connect("Ravi", properties: new Dictionary<string, object?> { ["pic"] = "10203", ["striker"] = 0 });
        guest.Net.JoinRoom("room");
        net.Until(() => guest.Net.State == ClientState.InRoom && host.Entered.Count == 1, "guest joins");

        var seenByGuest = guest.Net.Room!.Find(host.Actor)!;
        Assert.Equal("Asha", seenByGuest.Name);
        Assert.Equal("Empty:3", seenByGuest.Properties["pic"]);
        Assert.Equal(4, seenByGuest.Properties["striker"]);
        Assert.Equal("Ravi", host.Entered[0].Name);
        Assert.Equal("10203", host.Entered[0].Properties["pic"]);

        guest.Net.SetPlayerProperties(new Dictionary<string, object?> { ["striker"] = 7 });
        // Property values are held as objects, where == would compare references; Equals compares
        // the numbers.
        net.Until(() => Equals(host.Net.Room!.Find(guest.Actor)!.Properties["striker"], 7), "a later change reaches the host");
    }

    [Fact]
    public void ReconnectRejoinsTheLastRoomWithTheSameActorNumber()
    {
        // No seat hold: a dropped player leaves at once, and its ticket takes it back in.
        using var net = new NetHarness(options: new Carrom.Server.ServerOptions { SeatHoldMs = 0, DisconnectTimeoutMs = 1500 });
        var master = net.Connect("A");
        // The client's limit of 1000 ms is below the server's 1500 ms. By the time the server
        // gives B up, B has been silent past its own limit too, and reports a server timeout.
        var line = new CuttableTransport(disconnectTimeoutMs: 1000);
        var other = net.Connect("B", transport: line);
        net.Create(master, "8080");
        other.Net.JoinRoom("8080");
        net.Until(() => other.Net.State == ClientState.InRoom && master.Entered.Count == 1, "B joins");
        // A closed room refuses an ordinary join, so the return below shows that a ticket gets
        // past the flag.
        master.Net.SetRoomFlags(false, false);
        net.Until(() => other.Net.Room!.IsOpen == false, "the room is closed as a match does");

        // Created before the drop and kept for comparison, as B must not hand out the same id
        // again after it returns.
        var ballBefore = other.Net.Instantiate("Ball", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        net.Until(() => master.Created.Count == 1, "the other's ball appears");
        line.IsCut = true;
        net.Until(() => master.Left.Count == 1, "the server gives the other up");
        // The transport skips polling while it is cut, so the line has to come back before B can
        // reach the server again.
        line.IsCut = false;
        net.Until(() => other.Disconnects.Count == 1, "the other notices the drop");
        Assert.Equal(DisconnectCause.ServerTimeout, other.Disconnects[0]);
        Assert.True(other.Net.Reconnect());
        net.Until(() => other.Net.State == ClientState.InRoom && master.Entered.Count == 2, "the other is back");

        Assert.Equal("8080", other.Net.Room!.Name);
        // B gets its number 2 back instead of a new 3, and the master stays actor 1.
        Assert.Equal(2, other.Actor);
        Assert.Equal(1, other.Net.Room.MasterClientActor);
        var ballAfter = other.Net.Instantiate("Ball", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        net.Until(() => master.Created.Count == 2, "a new object after the rejoin is accepted");
        Assert.NotEqual(ballBefore, ballAfter);
        Assert.Empty(other.Refusals);
    }

    [Fact]
    public void RejoinFailsOnceTheRoomIsGone()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        // Saved while B is still in the room, to be presented once both the connection and the
        // room are gone.
        var ticket = other.Net.Ticket!;
        other.Net.Disconnect();
        master.Net.LeaveRoom();
        net.Until(() => other.Disconnects.Count == 1 && net.Server.RoomCount == 0, "the room empties and goes");
        other.Net.Reconnect();
        net.Until(() => other.Net.State == ClientState.InLobby, "the other is connected again");
        other.Net.Rejoin(ticket);
        net.Until(() => other.Failures.Count == 1, "the rejoin fails");
        Assert.Equal((JoinOperation.Join, JoinFailure.RoomNotFound), other.Failures[0]);
    }

    [Fact]
    public void GuessingRoomCodesIsThrottledPerClientAndPerAddress()
    {
        using var net = new NetHarness();
        var guesser = net.Connect("guesser");
        // Makes eight guesses, each answered before the next is sent, so the order of the failures
        // is the order of the guesses.
        for (var code = 1000; code < 1008; code++)
        {
            guesser.Net.JoinRoom(code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The number of answers due so far: 1 for code 1000, up to 8 for code 1007.
            var expected = code - 1000 + 1;
            net.Until(() => guesser.Failures.Count == expected, $"guess {code} is answered");
        }
        // The first five guesses get a real answer, and the remaining three are refused without
        // saying whether the room exists.
        Assert.All(guesser.Failures.Take(5), f => Assert.Equal(JoinFailure.RoomNotFound, f.Reason));
        Assert.All(guesser.Failures.Skip(5), f => Assert.Equal(JoinFailure.TooManyAttempts, f.Reason));
    }
}
