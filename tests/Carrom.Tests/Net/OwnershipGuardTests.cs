/*
 * Plays out, on an in-process server with connected clients, when the master client may take over
 * or destroy an object. The first test varies what became of the object's creator and tries the
 * client's own check, then the server's, by sending raw bytes that bypass the client. The second
 * covers what stays allowed while both players are present. Messages take time to arrive, so a
 * step that builds on an earlier one first waits until the client concerned has seen it.
 */
using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>The master client's override reaches scene identities and what a departed player made, never a present player's objects.</summary>
public sealed class OwnershipGuardTests
{
    public static TheoryData<string> Creators => ["present", "away with a held seat", "gone for good"];

    [Theory]
    [MemberData(nameof(Creators))]
    public void MasterTakesOrDestroysAnotherPlayersObjectOnlyOnceItsCreatorHasLeft(string creator)
    {
        // A cut line is noticed after 2.5 seconds, inside the ten that Until allows by default.
        // The seat is then held for ten more, which has to outlast the refusals checked below.
        using var net = new NetHarness(options: new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 10_000 });
        var raw = new RawTransport();
        var master = net.Connect("master", transport: raw);
        var holder = net.Connect("holder");
        var line = new CuttableTransport();
        var maker = net.Connect("maker", transport: line);
        net.Create(master, "trio", new RoomOptions { MaxPlayers = 3 });
        holder.Net.JoinRoom("trio");
        net.Until(() => holder.Net.State == ClientState.InRoom, "the holder joins");
        maker.Net.JoinRoom("trio");
        net.Until(() => maker.Net.State == ClientState.InRoom && master.Entered.Count == 2, "the maker joins");
        // The maker's striker, handed to the holder: after the maker leaves it stays the holder's.
        var ball = maker.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        net.Until(() => holder.Created.Count == 1, "the ball appears");
        maker.Net.TransferOwnership(ball, holder.Actor);
        // The master's own view is awaited because its calls below answer at once, from what that
        // client knows.
        net.Until(() => master.Net.OwnerOf(ball) == holder.Actor, "the holder owns the ball");

        if (creator == "away with a held seat")
        {
            line.IsCut = true;
            // An object id divided by IdsPerActor gives its creator's number, so this asks about
            // the maker although the holder owns the ball.
            net.Until(() => master.Net.Room!.IsAway(ball / Carrom.Net.NetDefaults.IdsPerActor), "the maker's seat is held");
        }
        else if (creator == "gone for good")
        {
            net.Leave(maker);
            net.Until(() => master.Left.Count == 1, "the maker has left");
        }

        if (creator != "gone for good")
        {
            Assert.False(master.Net.MayHandOver(ball));
            Assert.False(master.Net.TransferOwnership(ball, master.Actor));
            Assert.False(master.Net.Destroy(ball));
            // A modified client skips its own check: the server refuses.
            raw.SendRaw([(byte)ClientOp.TransferOwnership, .. BitConverter.GetBytes(ball), .. BitConverter.GetBytes(master.Actor)]);
            // Two refusals are awaited next, one for each raw message; the calls above that
            // returned false must add none.
            raw.SendRaw([(byte)ClientOp.Destroy, .. BitConverter.GetBytes(ball)]);
            net.Until(() => master.Refusals.Count == 2, "both are refused");
            Assert.All(master.Refusals, r => Assert.Equal(RefusalReason.NotOwner, r.Reason));
            // A change relayed despite the refusal could still be on its way to the holder, so it
            // gets time to arrive before its absence is checked.
            net.Settle();
            Assert.Equal(holder.Actor, holder.Net.OwnerOf(ball));
            Assert.Empty(holder.Destroyed);
            return;
        }
        Assert.True(master.Net.TransferOwnership(ball, master.Actor));
        // Watching the holder's copy proves the change went through the server and not just into
        // the master's local state.
        net.Until(() => holder.Net.OwnerOf(ball) == master.Actor, "the master takes the departed maker's ball");
        Assert.True(master.Net.Destroy(ball));
        net.Until(() => holder.Destroyed.Contains(ball), "and destroys it");
        Assert.Empty(master.Refusals);
    }

    [Fact]
    public void MasterStillMovesSceneIdentitiesAndItsOwnPiecesFromShooterToShooter()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        const int matchView = 1;
        var ball = other.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        var piece = master.Net.Instantiate("White", Vector3.Zero, Quaternion.Identity);
        net.Until(() => master.Created.Count == 2 && other.Created.Count == 2, "the ball and the piece appear");
        master.Net.TransferOwnership(piece, other.Actor);
        net.Until(() => master.Net.OwnerOf(piece) == other.Actor, "the other shoots with the piece");
        // The other player owns the piece and is still present; the master may take it because it
        // created it.
        Assert.True(master.Net.TransferOwnership(piece, master.Actor));
        net.Until(() => master.Net.IsMine(piece), "the master takes its piece back for its own turn");
        master.Net.TransferOwnership(matchView, other.Actor);
        net.Until(() => other.Net.IsMine(matchView), "the other owns the scene identity");
        master.Net.TransferOwnership(matchView, master.Actor);
        net.Until(() => master.Net.IsMine(matchView), "the master takes it back");
        Assert.True(other.Net.Destroy(ball));
        net.Until(() => master.Destroyed.Contains(ball), "the owner destroys its own ball");
        Assert.Empty(master.Refusals);
    }
}
