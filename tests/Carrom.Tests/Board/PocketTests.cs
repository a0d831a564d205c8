using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Tests.Offline;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

/// <summary>
/// The pockets decide a shot in its simulation, which every scene plays back: these cases run the
/// simulator itself, the striker as the moving body (it falls by its centre as a piece does), and
/// one case the offline scene, for how a drop looks there.
/// </summary>
public sealed class PocketTests
{
    private static readonly Vector2 BottomLeftPocket = BoardGeometry.PocketCentres[0];

    /// <summary>The bottom cushion's line for the striker's centre: the nearest it comes to the frame.</summary>
    private static readonly float StrikerAlongCushion = -(BoardGeometry.SurfaceHalf - BoardGeometry.StrikerRadius) + 0.001f;

    private static SimulatedShot Run(IReadOnlyList<PieceSpot> pieces, Vector2 strikerAt, Vector2 velocity) =>
        new ShotSimulator().Run(new BoardSnapshot(pieces, new SideState(PuckColorType.WHITE, 0, false), new SideState(PuckColorType.BLACK, 0, false),
            -BoardGeometry.BaselineY, -BoardGeometry.BaselineHalfLength, BoardGeometry.BaselineHalfLength, Vector2.One, false, 9, true), strikerAt, velocity, null);

    [Fact]
    public void A_piece_that_drops_is_shown_pinned_shrunk_and_switched_off_and_is_judged()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.BLACK);
        match.Place(piece, BottomLeftPocket.X, BottomLeftPocket.Y);

        match.Pull(match.BottomStriker, new Vector2(0, -0.6f));
        match.host.RunFrames(2);

        Assert.Equal(new Vector3(BottomLeftPocket, 0), piece.transform.position);
        Assert.Equal(BoardPhysics.PieceScale - HoleHandler.PocketShrink, piece.transform.localScale.X, 4);
        Assert.False(piece.GetComponent<CircleCollider2D>()!.enabled);
        match.UntilSettled();
        Assert.Equal(1, match.manager.secondSide.score);
        Assert.DoesNotContain(match.manager.match.board.pieces, p => p.position == BottomLeftPocket);
    }

    [Theory]
    [InlineData(-1.5f, -12f)] // runs past the hole into the side cushion and back
    [InlineData(-2.2f, -1.1f)] // comes to rest beside the hole, past its centre line
    public void A_body_passing_by_the_painted_rim_stays_on_the_board(float startX, float speed)
    {
        // Along the bottom cushion, its centre passes just outside the hole's radius.
        var y = -BoardGeometry.PocketCentre + BoardGeometry.PocketRadius + 0.01f;

        var shot = Run([], new Vector2(startX, MathF.Max(y, StrikerAlongCushion)), new Vector2(speed, 0));

        Assert.Empty(shot.pocketed);
    }

    /// <summary>A fast body crosses more than the hole's width in one step; it must drop, not run over the hole and bounce out of the corner.</summary>
    [Theory]
    [InlineData(-1.2f, -30f, 0f)] // along the bottom cushion, past the whole hole in one step
    [InlineData(-2.2f, -6f, 0f)]
    [InlineData(-1.6f, -25f, -25f)] // straight into the corner
    [InlineData(-0.5f, -32f, -5.4f)] // a shallow cut off the bottom cushion's line
    public void A_body_whose_centre_passes_over_the_hole_drops_at_any_speed(float x, float vx, float vy)
    {
        var y = vy == 0 ? StrikerAlongCushion : vx == vy ? x : -2.1f;

        var shot = Run([], new Vector2(x, y), new Vector2(vx, vy));

        Assert.Equal([ShotSimulator.StrikerIndex], shot.pocketed);
        Assert.Equal(BottomLeftPocket, shot.strikerRest);
    }

    /// <summary>Centre distance from the pocket's centre, in units of the hole's radius, of a body at rest there.</summary>
    [Theory]
    [InlineData(false, 0.95f, true)]
    [InlineData(false, 1.05f, false)]
    [InlineData(true, 0.95f, true)]
    [InlineData(true, 1.05f, false)]
    [InlineData(true, 1.4f, false)]
    public void A_body_drops_once_its_centre_is_over_the_hole_whatever_its_size(bool striker, float distance, bool drops)
    {
        // Towards the board's centre from the bottom-left pocket.
        var at = BottomLeftPocket + Vector2.Normalize(-BottomLeftPocket) * (distance * BoardGeometry.PocketRadius);
        var elsewhere = new Vector2(0, -BoardGeometry.BaselineY);

        var shot = striker
            ? Run([], at, Vector2.Zero)
            : Run([new PieceSpot(at, PuckColorType.WHITE)], elsewhere, Vector2.Zero);

        Assert.Equal(drops, shot.pocketed.Contains(striker ? ShotSimulator.StrikerIndex : 0));
    }

    [Fact]
    public void A_striker_being_placed_slides_over_a_pocket_without_dropping()
    {
        var match = new OfflineMatch();

        match.BottomStriker.transform.position = new Vector3(BottomLeftPocket, 0);
        match.Seconds(0.2f);

        Assert.Empty(match.manager.pocketedThisTurn);
        Assert.True(match.BottomStriker.GetComponent<CircleCollider2D>()!.enabled);
    }
}
