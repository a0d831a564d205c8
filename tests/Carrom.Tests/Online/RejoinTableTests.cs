using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Server;
using Carrom.Tests.Net;

namespace Carrom.Tests.Online;

/// <summary>
/// Every seat can come back: the master client or the joiner, in its own turn or the other's,
/// by a program restarted on its data or by the same program once its line works again. The
/// board it comes back to is rebuilt from the room's record and is the other computer's, bit
/// for bit, and the match goes on. Each side's table is a class of its own, so the two wait out
/// their drops side by side.
/// </summary>
public abstract class RejoinTableTests(bool masterDrops)
{
    /// <summary>In its own turn or the other's; restarted or the same program; its own shot still in flight at the drop.</summary>
    public static readonly TheoryData<bool, bool, bool> Cases = new()
    {
        { true, true, false }, { false, true, false }, { true, false, false }, { false, false, false },
        { true, true, true }, { true, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_dropped_seat_comes_back_to_the_same_board_and_plays_on(bool inOwnTurn, bool restarted, bool shotInFlight)
    {
        var line = new CuttableTransport(disconnectTimeoutMs: 2500);
        var options = new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 20_000 };
        using var m = masterDrops ? new OnlineMatch(3, options: options, masterTransport: _ => line) : new OnlineMatch(3, options: options, joinerTransport: _ => line);
        OnlinePlayer Dropper() => masterDrops ? m.master : m.joiner;
        var shooter = m.WaitForShooter("the first turn");
        m.Tap(shooter);
        var next = m.NextTurn("the first turn is judged")!;
        if ((next == Dropper()) != inOwnTurn)
        {
            m.Tap(next);
            next = m.NextTurn("the second turn is judged")!;
        }
        Assert.Equal(inOwnTurn, next == Dropper());
        m.AssertBoardsAgree();
        var ticket = Dropper().prefs.GetString(PreferenceKeys.OnlineRejoin, "");
        Assert.NotEqual("", ticket);
        var stayer = m.Other(Dropper());
        if (shotInFlight)
        {
            // A full-power shot up the board, cut off while it is still rolling on the dropper's screen.
            Dropper().Pull(new System.Numerics.Vector2(0.05f, Dropper().Get(() => Dropper().match.IsBottom) ? -1.5f : 1.5f));
            Assert.True(Dropper().Get(() => Dropper().match.phase == Game.Match.MatchPhase.InFlight), "the shot still rolls");
            var shotTurn = Dropper().Get(() => Dropper().match.turn);
            m.Until(() => stayer.Get(() => stayer.match.turn > shotTurn && stayer.match.phase == Game.Match.MatchPhase.Aiming), "the other computer plays the shot and starts the next turn", stayer);
        }
        var board = stayer.Get(() => stayer.match.BoardHash);

        line.IsCut = true;
        m.Until(() => stayer.Get(() => stayer.match.opponentAway), "the other computer hears of the drop", stayer);
        OnlinePlayer? old = null;
        if (restarted)
        {
            old = Dropper();
            var comeback = new OnlinePlayer(old.name, m.server.Port, 77, LevelManager.GameMode.MULTIPLAYER, storedBefore: p => p.SetString(PreferenceKeys.OnlineRejoin, ticket));
            if (masterDrops)
                m.master = comeback;
            else
                m.joiner = comeback;
        }
        else
        {
            line.IsCut = false;
        }
        // A program that kept its board plays its own shot out first.
        m.Until(() => Dropper().Get(() => Dropper().match is { gameStarted: true, awaitingBoard: false, BoardSettled: true, phase: Game.Match.MatchPhase.Aiming })
            && !stayer.Get(() => stayer.match.opponentAway), "the dropped seat is taken back");
        Assert.Equal(board, Dropper().Get(() => Dropper().match.BoardHash));

        var after = m.WaitForShooter("a turn after the return");
        if (!shotInFlight)
            Assert.Equal(inOwnTurn, after == Dropper());
        m.Tap(after);
        m.NextTurn("a turn judged after the return");
        m.AssertBoardsAgree();
        Assert.Equal(0, stayer.Get(() => stayer.match.disagreements));
        Assert.DoesNotContain("too many bad messages", m.log.ToString());
        old?.Dispose();
    }
}

public sealed class MasterRejoinTableTests() : RejoinTableTests(masterDrops: true);

public sealed class JoinerRejoinTableTests() : RejoinTableTests(masterDrops: false);
