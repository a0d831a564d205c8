using System.Numerics;
using Carrom.Game.Computer;
using Carrom.Game.Net;
using Carrom.Game.Replays;
using Carrom.Server;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Online;

public sealed class OnlineComputerTests
{
    /// <summary>Frames without a shot, a score or a turn changing hands before the match counts as stuck: three minutes of play.</summary>
    private const int StallFrames = 60 * 60 * 3;

    /// <summary>Frames a whole match may take: three hours of play, far beyond any match seen.</summary>
    private const int FrameCap = 60 * 60 * 60 * 3;

    /// <summary>
    /// Headless frames run many times faster than the clock, so a whole match's honest traffic
    /// would pass the per-client message rate meant for real time, and a dropped turn hand-over stalls it.
    /// </summary>
    private static readonly ServerOptions FastForward = new() { MessagesPerSecond = 1e6, MessageBurst = 1e6 };

    [Fact]
    public void Two_computers_play_a_whole_online_match_to_a_winner_and_both_boards_agree()
    {
        // On a loaded machine headless frames may also run slower than the clock: a turn clock of an
        // hour keeps time-outs, which other tests cover, out of a match that is about the computer.
        using var m = new OnlineMatch(seed: 3, options: FastForward, turnTime: 3600f);
        var computers = m.Both.Select(p => (player: p, computer: p.SeatComputer(ComputerLevel.Medium))).ToList();

        string State() => string.Join("; ", computers.Select(c => c.player.Get(() =>
        {
            var match = c.player.match;
            return $"{c.player.name} {match.playerScore}-{match.opponentScore}, my turn {match.isPlayerTurn}, shot taken {match.turnEnded}, "
                + $"may shoot {match.MayShoot}, opponent away {match.opponentAway}, slides {match.strikerAnimator?.slideIn.active}/{match.strikerAnimator?.slideBack.active}/{match.strikerAnimator?.slideOut.active}, "
                + $"thinking {c.computer.isThinking}, shooter {match.shooterActor}, striker at {match.ownStriker?.transform.position}";
        })));
        m.UntilWithin(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), State, StallFrames, FrameCap, () => "no winner yet: " + State());

        var masterWon = m.master.Get(() => m.master.match.localPlayerWon);
        Assert.NotEqual(masterWon, m.joiner.Get(() => m.joiner.match.localPlayerWon));
        var (winner, loser) = masterWon ? (m.master, m.joiner) : (m.joiner, m.master);
        Assert.Equal(winner.Get(() => winner.match.targetScore), winner.Get(() => winner.match.playerScore));
        Assert.Equal(winner.Get(() => winner.match.playerScore), loser.Get(() => loser.match.opponentScore));
        Assert.Equal(loser.Get(() => loser.match.playerScore), winner.Get(() => winner.match.opponentScore));
        // The last shot is never synced, and on a loaded machine the two computers may fly it a
        // hair apart: they must agree on what is left in play, not on its last thousandth.
        List<int> Left(OnlinePlayer p) => p.Get(() => p.match.board.pieces.Select(x => x.id).ToList());
        Assert.Equal(Left(m.master), Left(m.joiner));
        // Each computer read the board from its own end: the bottom one below the centre line, the turned one above.
        foreach (var (player, computer) in computers)
        {
            var board = player.Get(() => computer.lastBoard) ?? throw new Xunit.Sdk.XunitException($"the computer at {player.name}'s client never took a turn");
            Assert.Equal(player.Get(() => player.match.IsBottom), board.shooterBaselineY < 0);
        }
        Assert.All(m.Both, p => Assert.Equal("", p.Get(() => p.match.link.lastDroppedCall)));
        // Each computer's record of the match replays, with no scene, to the board it ended on.
        foreach (var player in m.Both)
        {
            var replay = player.Get(() => player.match.replay) ?? throw new Xunit.Sdk.XunitException($"{player.name}'s client kept no replay");
            Assert.Equal(player.Get(() => player.match.record.turns.Count), replay.turns.Count);
            Assert.Equal(replay.finalHash, ReplayRunner.Run(replay));
        }
    }

    /// <summary>Seeds of the master client's draw: 3 lets the master client (the unturned board) shoot first, 1 the joiner (the turned one).</summary>
    [Theory]
    [InlineData(ComputerLevel.Master, 3, true)]
    [InlineData(ComputerLevel.Master, 1, true)]
    [InlineData(ComputerLevel.Medium, 1, false)]
    public void Pockets_its_own_piece_from_a_pockets_lip_from_either_end_of_the_board(ComputerLevel level, int seed, bool farPocket)
    {
        using var m = new OnlineMatch(seed, options: FastForward);
        var shooter = m.WaitForShooter("the first turn");
        var bottom = shooter.Get(() => shooter.match.IsBottom);
        var own = shooter.Get(() => shooter.match.playerColor);
        m.ClearBoard();
        var ids = m.master.Get(() => m.master.match.board.pieces.Where(p => p.suit == own).Select(p => p.id).ToList());
        // The far pockets lie beyond the centre line from the shooter's baseline.
        var centre = PocketCentres.First(c => c.X > 0 && (c.Y > 0) == (bottom == farPocket));
        var lip = centre - Vector2.Normalize(centre) * (PocketRadius + 0.03f);
        foreach (var player in m.Both)
        {
            player.Place(ids[0], lip);
            player.Place(ids[1], new Vector2(-0.5f, 0.4f));
        }

        shooter.SeatComputer(level);
        m.UntilWithin(() => shooter.Get(() => shooter.match.turnEnded), () => "", StallFrames, FrameCap, () => "the computer never shot");
        m.UntilWithin(() => shooter.Get(() => !shooter.match.turnEnded || !shooter.match.isPlayerTurn), () => "", StallFrames, FrameCap, () => "the shot was never judged");

        // Other pieces may drop with it: the rest stand in rows along the top edge.
        Assert.InRange(shooter.Get(() => shooter.match.playerScore), 1, 9);
        Assert.DoesNotContain(ids[0], shooter.Get(() => shooter.match.board.pieces.Select(p => p.id).ToList()));
        Assert.True(shooter.Get(() => shooter.match.isPlayerTurn), "a pocketed piece earns the shooter another shot");
    }
}
