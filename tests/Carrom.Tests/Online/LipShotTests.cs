using System.Numerics;
using Carrom.Game.Board;
using Carrom.Server;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Online;

/// <summary>
/// A piece on a pocket's lip is where the two computers' boards once parted: a late drop seen on
/// one screen and not the other. Each case rests one of the shooter's own pieces just outside a
/// pocket and drives the striker into it, softly to hard, from either end of the board.
/// </summary>
public sealed class LipShotTests
{
    /// <summary>Seeds of the master client's draw: 3 lets the master client (the unturned board) shoot first, 1 the joiner (the turned one).</summary>
    private const int MasterShoots = 3, JoinerShoots = 1;

    /// <summary>How far beyond the pocket's radius the piece's centre rests, in board units.</summary>
    private const float LipGap = 0.01f;

    private static readonly ServerOptions FastForward = new() { MessagesPerSecond = 1e6, MessageBurst = 1e6 };

    /// <summary>Shares of the longest pull: a nudge that may leave the piece on the lip, a firm shot, the hardest.</summary>
    private static readonly float[] Pulls = [0.3f, 0.6f, 1f];

    public static TheoryData<int, int, float> Cases()
    {
        var cases = new TheoryData<int, int, float>();
        foreach (var seed in new[] { MasterShoots, JoinerShoots })
            for (var pocket = 0; pocket < PocketCentres.Length; pocket++)
                foreach (var pull in Pulls)
                    cases.Add(seed, pocket, pull);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shot_at_a_piece_on_a_pockets_lip_ends_the_same_on_both_computers(int seed, int pocket, float pull)
    {
        // Both computers simulate the shot as it arrives: in one process their frames take turns.
        using var m = new OnlineMatch(seed, options: FastForward, turnTime: 3600f);
        var shooter = m.WaitForShooter("the first turn");
        Assert.Equal(seed == MasterShoots ? m.master : m.joiner, shooter);
        m.ClearBoard();
        var own = shooter.Get(() => shooter.match.playerColor);
        var piece = m.PieceOf(own);
        var centre = PocketCentres[pocket];
        var lip = centre - Vector2.Normalize(centre) * (PocketRadius + LipGap);
        foreach (var player in m.Both)
            player.Place(piece, lip);

        // Aimed at the point from which the striker would drive the piece straight at the pocket's centre.
        var from = shooter.Get(() => shooter.match.ownStriker!.transform.position);
        var contact = lip - Vector2.Normalize(centre - lip) * (PieceRadius + StrikerRadius);
        var way = Vector2.Normalize(contact - new Vector2(from.X, from.Y));
        shooter.Pull(-way * (ShotAim.MaxPull * pull));
        m.NextTurn("the lip shot judged and the next turn begun");

        m.AssertBoardsAgree();
        bool Pocketed(OnlinePlayer p) => p.Get(() => !p.match.board.Contains(piece));
        Assert.Equal(Pocketed(m.master), Pocketed(m.joiner));
        Assert.Equal(m.master.Get(() => m.master.match.playerScore), m.joiner.Get(() => m.joiner.match.opponentScore));
        Assert.Equal(m.master.Get(() => m.master.match.opponentScore), m.joiner.Get(() => m.joiner.match.playerScore));
    }
}
