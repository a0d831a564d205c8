/*
 * Checks how hard a shot is measured to be, and how far a hand strays because of it. The theory
 * lays pieces on a bare board, shoots straight up from the middle of the baseline and compares
 * three measures with values worked out from the board's geometry. The other test feeds hand-made
 * measures to HandSpread and compares the results with each other, so it fixes the direction of
 * the effect and not its size.
 */
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Computer;

public sealed class ShotDifficultyTests
{
    /// <summary>
    /// Distance between the two centres at the moment striker and piece touch; a piece farther than
    /// this from the striker's line is missed.
    /// </summary>
    private const float Contact = PieceRadius + StrikerRadius;
    /// <summary>
    /// Places the piece for the sixty-degree cut: Contact * Sin60 to the side leaves Contact / 2
    /// along the line at the touch, so the run ends that much short of the piece's height. Sixty of
    /// ninety degrees is the expected thinness of 2/3.
    /// </summary>
    private static readonly float Sin60 = MathF.Sqrt(3) / 2;

    /// <summary>Pieces as (x, y) pairs, a shot straight up the board from the middle of the bottom baseline, and what it should measure.</summary>
    public static TheoryData<string, float[], float, float, float> Cases => new()
    {
        { "a full hit on a piece at the centre", [0, 0], BaselineY - Contact, 0f, PocketCentres[0].Length() },
        { "a cut at sixty degrees", [Contact * Sin60, 0.5f], BaselineY + 0.5f - Contact / 2, 2f / 3, -1 },
        { "the nearer of two pieces in line", [0, 1f, 0, 0], BaselineY - Contact, 0f, -1 },
        { "a line that passes a piece by, to the frame", [Contact * 1.01f, 0], SurfaceHalf + BaselineY, 0f, 0f },
        { "a piece behind the baseline, to the frame", [0, -BaselineY - 0.5f], SurfaceHalf + BaselineY, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Measures_the_strikers_run_the_thinness_of_the_cut_and_the_pieces_run(string name, float[] pieces, float strikerRun, float thinness, float pieceRun)
    {
        var spots = new List<PieceSpot>();
        // The array is flat, so it must hold an even number of values: [0, 1, 0, 0] gives pieces
        // at (0, 1) and (0, 0).
        for (var i = 0; i < pieces.Length; i += 2)
            spots.Add(new PieceSpot(new Vector2(pieces[i], pieces[i + 1]), PuckColorType.WHITE));
        var board = new BoardSnapshot(spots, new SideState(PuckColorType.WHITE, 0, false), new SideState(PuckColorType.BLACK, 0, false),
            -BaselineY, -BaselineHalfLength, BaselineHalfLength, new Vector2(BoardPhysics.ShootingPower), false, 9, true);

        var measured = ShotDifficulty.Of(board, new Shot(0, MathF.PI / 2, 1f));

        Assert.True(MathF.Abs(strikerRun - measured.strikerRun) < 1e-4f, $"{name}: striker run {measured.strikerRun}, not {strikerRun}");
        Assert.True(MathF.Abs(thinness - measured.thinness) < 1e-3f, $"{name}: thinness {measured.thinness}, not {thinness}");
        // A case gives -1 where it makes no claim about the piece's run; 0 is a real expectation,
        // used when the striker meets nothing.
        if (pieceRun >= 0)
            Assert.True(MathF.Abs(pieceRun - measured.pieceRun) < 1e-4f, $"{name}: piece run {measured.pieceRun}, not {pieceRun}");
    }

    [Fact]
    public void A_persons_hand_strays_more_on_a_thin_cut_and_a_long_run_and_a_steady_one_not_at_all()
    {
        var hand = HandSpread.Person(aimDegrees: 0.4f, pull: 0.04f);
        var shortFull = new ShotDifficulty(strikerRun: 0.5f, thinness: 0f, pieceRun: 0.5f);
        var shortThin = shortFull with { thinness = 0.7f };
        // Both runs grow together, so the comparisons below cannot tell which of them widened the
        // spread.
        var longFull = shortFull with { strikerRun = 3f, pieceRun = 2f };

        Assert.True(hand.AimDegrees(shortThin) > hand.AimDegrees(shortFull));
        Assert.True(hand.AimDegrees(longFull) > hand.AimDegrees(shortFull));
        Assert.True(hand.Pull(longFull) > hand.Pull(shortFull));
        Assert.Equal(0f, HandSpread.Steady.AimDegrees(longFull with { thinness = 1f }));
        Assert.True(HandSpread.Steady.steady);
        Assert.False(hand.steady);
    }
}
