/*
 * Checks what bounds a room: how long it lasts empty, how many objects it holds, which player
 * numbers it hands out and when a random join may pick it. Four tests run a NetHarness server and
 * wait on what its clients have seen. The last two work on ServerRoom and RoomDirectory directly,
 * filling places through Seat without a network.
 */
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>What one player can make a room hold, and how long a room nobody plays in lasts.</summary>
public sealed class RoomLimitTests
{
    [Fact]
    public void EmptyRoomIsNotRenewedByWalkingInAndOutAndNoLifetimeExceedsTwoMinutes()
    {
        var clock = new ManualTimeProvider();
        // The manual clock jumps 121 seconds in all while the squatter stays connected, mostly in
        // the lobby, so the lobby timeout is set to an hour to keep it from being dropped.
        using var net = new NetHarness(clock, new ServerOptions { LobbyTimeoutMs = 3_600_000 });
        var squatter = net.Connect("squatter");
        net.Create(squatter, "0042", new RoomOptions { IsVisible = false, EmptyRoomTtlMs = 120_000 });
        net.Leave(squatter);
        net.Create(squatter, "0043", new RoomOptions { IsVisible = false, EmptyRoomTtlMs = RoomOptions.MaxEmptyRoomTtlMs });
        net.Leave(squatter);

        clock.Advance(TimeSpan.FromSeconds(100));
        net.Server.Sweep();
        squatter.Net.JoinRoom("0042");
        net.Until(() => squatter.Net.State == ClientState.InRoom, "the squatter walks back into its empty room");
        net.Leave(squatter);
        // Room 0042 was first left 121 seconds ago, one more than its lifetime. Had the visit at
        // 100 seconds restarted the count, it would last until 220. Room 0043, given the longest
        // lifetime allowed, has to go in the same sweep.
        clock.Advance(TimeSpan.FromSeconds(21));
        net.Server.Sweep();

        Assert.Equal(0, net.Server.RoomCount);
        var victim = net.ConnectFromOtherAddress("victim");
        net.Create(victim, "0042", new RoomOptions { IsVisible = false, EmptyRoomTtlMs = 120_000 });
        // Number 1 shows that the name now belongs to a new room with the victim as its first
        // player.
        Assert.Equal(1, victim.Actor);
    }

    [Fact]
    public void ObjectsAreCappedPerPlayerAndPerRoom()
    {
        using var net = new NetHarness(options: new ServerOptions { MaxObjectsPerPlayer = 3, MaxObjectsPerRoom = 5 });
        var (master, other) = net.Pair();
        for (var i = 0; i < 4; i++)
            master.Net.Instantiate("White", Vector3.Zero, Quaternion.Identity);
        net.Until(() => master.Refusals.Count == 1 && other.Created.Count == 3, "the master client's objects are in");
        for (var i = 0; i < 3; i++)
            other.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        // The room is full at 3 + 2 = 5, so the other's third object meets the room's cap although
        // its own count is only two. Created also lists a client's own objects, hence the filter
        // by creator.
        net.Until(() => other.Refusals.Count == 1 && master.Created.Count(o => o.CreatorActor == other.Actor) == 2, "the other's objects fill the room");
        // Nobody instantiated id 7. Giving a scene identity an owner makes it count towards the
        // room, where it would be the sixth.
        master.Net.TransferOwnership(7, other.Actor);
        net.Until(() => master.Refusals.Count == 2, "a scene identity over the room's cap is refused");

        Assert.Equal([(ClientOp.Instantiate, RefusalReason.ObjectLimit), (ClientOp.TransferOwnership, RefusalReason.ObjectLimit)], master.Refusals);
        Assert.Equal([(ClientOp.Instantiate, RefusalReason.ObjectLimit)], other.Refusals);
        Assert.Equal(3, other.Created.Count(o => o.CreatorActor == master.Actor));
        Assert.Equal(2, master.Created.Count(o => o.CreatorActor == other.Actor));
        // Every refusal here counts as forged: two of the master's and one of the other's.
        Assert.Equal(3, net.Server.Stats.Forged);
    }

    [Fact]
    public void LeaverHandsEverythingOverInOneMessage()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair(maxPlayers: 3);
        var third = net.Connect("C");
        third.Net.JoinRoom("pair");
        net.Until(() => third.Net.Room?.PlayerCount == 3 && master.Net.Room!.PlayerCount == 3 && other.Net.Room!.PlayerCount == 3, "three in the room");
        var owned = Enumerable.Range(0, 20).Select(_ => third.Net.Instantiate("White", Vector3.Zero, Quaternion.Identity)).ToList();
        third.Net.TransferOwnership(owned[0], other.Actor);
        net.Until(() => master.Created.Count == 20 && other.Created.Count == 20 && other.OwnerChanges.Count == 1, "the pieces are everywhere");

        var relayedBefore = net.Server.Stats.Relayed;
        // Read before leaving, because Actor asks the client for its current number each time.
        var leaver = third.Actor;
        third.Net.LeaveRoom();
        // Both clients had already seen owned[0] change hands; the 19 pieces the leaver still
        // owned make it 20.
        net.Until(() => master.OwnerChanges.Count == 20 && other.OwnerChanges.Count == 20, "ownership passes to the master client");

        // Two receivers, one departure message and one hand-over message each.
        Assert.Equal(4, net.Server.Stats.Relayed - relayedBefore);
        Assert.All(owned.Skip(1), id => Assert.True(master.Net.IsMine(id)));
        Assert.Equal(other.Actor, other.Net.OwnerOf(owned[0]));
        // The first change is the earlier transfer to the other player, so it is left out.
        Assert.All(master.OwnerChanges.Skip(1), c => Assert.Equal((leaver, master.Actor), (c.OldOwner, c.NewOwner)));
    }

    [Fact]
    public void PlayerNumbersComeBackOnlyOnceNothingMadeUnderThemIsLeft()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        var ball = other.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        net.Until(() => master.Created.Count == 1, "the other's ball appears");
        net.Leave(other);
        var newcomer = net.Connect("newcomer");
        newcomer.Net.JoinRoom("pair");
        net.Until(() => newcomer.Net.State == ClientState.InRoom, "a newcomer takes the seat");
        // The master has 1, and 2 stays taken while the ball made under it exists, even though its
        // maker has left.
        Assert.Equal(3, newcomer.Actor);
        var newBall = newcomer.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        net.Until(() => master.Created.Count == 2, "the newcomer's ball is accepted");

        master.Net.Destroy(ball);
        // Once the newcomer sees the ball go, the server has handled the destruction, and with it
        // number 2 is free for the last player.
        net.Until(() => newcomer.Destroyed.Contains(ball), "the ball is gone");
        net.Leave(newcomer);
        net.Until(() => master.Net.Room!.PlayerCount == 1, "the newcomer has gone");
        master.Net.Destroy(newBall);
        var last = net.Connect("last");
        last.Net.JoinRoom("pair");
        net.Until(() => last.Net.State == ClientState.InRoom, "another player takes the seat");
        Assert.Equal(2, last.Actor);
        Assert.Empty(last.Refusals);
        Assert.Empty(newcomer.Refusals);
    }

    [Fact]
    public void TwoSeatRoomStaysJoinableHoweverOftenPlayersComeAndGo()
    {
        var room = new ServerRoom("v", "seats", new RoomOptions(), 0);
        Seat(room);
        for (var visit = 0; visit < 3000; visit++)
        {
            var visitor = Seat(room);
            // One resident, and at most one kept rejoin token per seat.
            Assert.InRange(visitor.Actor, 2, 2 + room.MaxPlayers);
            room.RemovePlayer(visitor);
            // Every second visitor leaves a rejoin token behind. With two seats the numbers must
            // still stay between 2 and 4 through all 3000 visits, so old tokens cannot go on
            // reserving theirs.
            if (visit % 2 == 0)
                room.AddDeparted(visitor.Actor, new RejoinSecret(visit, visit, System.Net.IPAddress.Loopback));
        }
    }

    /// <summary>
    /// Puts a session with no connection behind it into the room. The number is taken first, so
    /// that the session already carries it when AddPlayer receives it.
    /// </summary>
    private static ClientSession Seat(ServerRoom room)
    {
        var session = new ClientSession(0, null!, null!, "v", new ServerOptions(), 0, new AddressRecord(System.Net.IPAddress.Loopback, new ServerOptions(), 0))
        {
            Actor = room.TakeActorNumber(),
        };
        room.AddPlayer(session);
        return session;
    }

    /// <summary>
    /// Pairs the state of room "a", the oldest, with the room that should be picked, null meaning
    /// none. "oldest waiting" has no case in the switch, so there each room keeps its one player.
    /// </summary>
    public static TheoryData<string, string?> RandomPicks => new()
    {
        { "oldest waiting", "a" },
        { "oldest full", "b" },
        { "oldest closed", "b" },
        { "oldest hidden", "b" },
        { "oldest empty", "b" },
        { "all full", null },
    };

    [Theory]
    [MemberData(nameof(RandomPicks))]
    public void RandomJoinPicksTheOldestRoomWithSomeoneWaitingAndAPlaceFree(string situation, string? expected)
    {
        var rooms = new RoomDirectory();
        var all = new[] { "a", "b", "c" }.Select(name =>
        {
            var room = rooms.Create("v", name, new RoomOptions(), 0);
            Seat(room);
            rooms.Refresh(room);
            return room;
        }).ToList();
        rooms.Create("other version", "z", new RoomOptions(), 0);
        var oldest = all[0];
        switch (situation)
        {
            // A second player fills the two seats a room has by default.
            case "oldest full": Seat(oldest); break;
            case "oldest closed": oldest.IsOpen = false; break;
            case "oldest hidden": oldest.IsVisible = false; break;
            case "oldest empty": oldest.RemovePlayer(oldest.Players[0]); break;
            case "all full": all.ForEach(r => Seat(r)); break;
        }
        // The switch changes the rooms themselves, so the directory has to be told before it is
        // asked to pick.
        all.ForEach(rooms.Refresh);

        Assert.Equal(expected, rooms.PickForRandomJoin("v", 2)?.Name);
        // Size 0 accepts any room, while 3 finds none because these rooms seat two.
        Assert.Equal(expected, rooms.PickForRandomJoin("v", 0)?.Name);
        Assert.Null(rooms.PickForRandomJoin("v", 3));
        rooms.Remove(all[1]);
        // With "b" gone, "a" is still picked where it was before, "c" follows where "b" was
        // expected, and full rooms still give nothing.
        Assert.Equal(expected is null ? null : expected == "a" ? "a" : "c", rooms.PickForRandomJoin("v", 2)?.Name);
    }
}
