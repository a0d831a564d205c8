using Carrom.Game.Computer;
using Carrom.Server;

namespace Carrom.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class OnlineComputerTests
{
    /// <summary>Frames without a shot, a score or a turn changing hands before the match counts as stuck: three minutes of play.</summary>
    private const int StallFrames = 60 * 60 * 3;

    /// <summary>Frames a whole match may take: three hours of play, far beyond any match seen.</summary>
    private const int FrameCap = 60 * 60 * 60 * 3;

    [Fact]
    public void Two_computers_play_a_whole_online_match_to_a_winner_and_both_boards_agree()
    {
        // Headless frames run many times faster than the clock, so a whole match's honest traffic
        // would pass the per-client message rate meant for real time, and a dropped turn hand-over stalls it.
        using var m = new OnlineMatch(seed: 3, options: new ServerOptions { MessagesPerSecond = 1e6, MessageBurst = 1e6 });
        var computers = m.Both.Select(p => (player: p, computer: p.SeatComputer(ComputerLevel.Medium))).ToList();

        string State() => string.Join("; ", computers.Select(c => c.player.Get(() =>
        {
            var match = c.player.match;
            return $"{c.player.name} {match.playerScore}-{match.opponentScore}, my turn {match.isPlayerTurn}, shot taken {match.turnEnded}, "
                + $"may shoot {match.MayShoot}, thinking {c.computer.isThinking}, shooter {match.shooterActor}, striker at {match.ownStriker?.transform.position}";
        })));
        m.UntilWithin(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), State, StallFrames, FrameCap, () => "no winner yet: " + State());

        var masterWon = m.master.Get(() => m.master.match.localPlayerWon);
        Assert.NotEqual(masterWon, m.joiner.Get(() => m.joiner.match.localPlayerWon));
        var (winner, loser) = masterWon ? (m.master, m.joiner) : (m.joiner, m.master);
        Assert.Equal(winner.Get(() => winner.match.targetScore), winner.Get(() => winner.match.playerScore));
        Assert.Equal(winner.Get(() => winner.match.playerScore), loser.Get(() => loser.match.opponentScore));
        Assert.Equal(loser.Get(() => loser.match.playerScore), winner.Get(() => winner.match.opponentScore));
        m.AssertBoardsAgree();
        // Each computer read the board from its own end: the bottom one below the centre line, the turned one above.
        foreach (var (player, computer) in computers)
        {
            var board = player.Get(() => computer.lastBoard) ?? throw new Xunit.Sdk.XunitException($"the computer at {player.name}'s client never took a turn");
            Assert.Equal(player.Get(() => player.match.IsBottom), board.shooterBaselineY < 0);
        }
        Assert.All(m.Both, p => Assert.Equal("", p.Get(() => p.match.link.lastDroppedCall)));
    }
}
