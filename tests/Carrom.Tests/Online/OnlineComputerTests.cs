using Carrom.Game.Computer;

namespace Carrom.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class OnlineComputerTests
{
    /// <summary>Frames each client may run before the match counts as stuck: twenty minutes of play.</summary>
    private const int FrameCap = 60 * 60 * 20;

    [Fact]
    public void Two_computers_play_a_whole_online_match_to_a_winner_and_both_boards_agree()
    {
        using var m = new OnlineMatch(seed: 3);
        var computers = m.Both.Select(p => (player: p, computer: p.SeatComputer(ComputerLevel.Medium))).ToList();

        m.UntilWithin(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), FrameCap,
            () => "no winner yet: " + string.Join("; ", computers.Select(c => c.player.Get(() =>
                $"{c.player.name} scores {c.player.match.playerScore}-{c.player.match.opponentScore}, turn {c.player.match.isPlayerTurn}, ended {c.player.match.turnEnded}, "
                + $"may shoot {c.player.match.MayShoot}, thinking {c.computer.isThinking}, striker at {c.player.match.ownStriker?.transform.position}, shooter {c.player.match.shooterActor}/{c.player.match.currentShooter} me {c.player.match.ownActor}, dropped {c.player.match.link.droppedCalls} '{c.player.match.link.lastDroppedCall}', away {c.player.match.opponentAway}, queen {c.player.match.queenPending}/{c.player.match.queenCovered}, pieces {string.Join(",", c.player.match.pucks.Where(x => x.networkView is {Exists: true}).Select(x => $"{x.puckcolor.suit}@{x.body.transform.position} v{x.body.velocity} c{x.body.GetComponent<Carrom.Engine.CircleCollider2D>()!.enabled}"))}, moving {c.player.match.strikerAnimator?.isMoving}, opp striker moving {c.player.match.opponentStriker?.GetComponent<Carrom.Game.Board.StrikerAnimator>()?.isMoving} kinematic {c.player.match.opponentStriker?.GetComponent<Carrom.Engine.Rigidbody2D>()?.isKinematic} v {c.player.match.opponentStriker?.GetComponent<Carrom.Engine.Rigidbody2D>()?.velocity} at {c.player.match.opponentStriker?.transform.position}, own v {c.player.match.ownStriker?.GetComponent<Carrom.Engine.Rigidbody2D>()?.velocity}"))));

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
