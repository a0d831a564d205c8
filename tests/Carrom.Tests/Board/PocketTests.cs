using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Tests.Offline;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

public sealed class PocketTests
{
    private static readonly Vector3 BottomLeftPocket = new(BoardGeometry.PocketCentres[0], 0);

    [Fact]
    public void A_piece_running_into_a_pocket_is_pinned_shrunk_switched_off_and_reported()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.BLACK);
        match.Place(piece, -1.9f, -1.9f);

        piece.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-6, -6);
        match.Seconds(0.5f);

        Assert.Equal(BottomLeftPocket, piece.transform.position);
        Assert.Equal(BoardPhysics.PieceScale - HoleHandler.PocketShrink, piece.transform.localScale.X, 4);
        Assert.Equal(RigidbodyConstraints2D.FreezePosition, piece.GetComponent<Rigidbody2D>()!.constraints);
        Assert.False(piece.GetComponent<CircleCollider2D>()!.enabled);
        var pocketed = Assert.Single(match.manager.pocketedThisTurn);
        Assert.Same(piece, match.manager.PieceObject(pocketed.id));
        Assert.Equal(PuckColorType.BLACK, pocketed.color);
    }

    [Theory]
    [InlineData(-1.5f, -12f)] // runs past the hole into the side cushion and back
    [InlineData(-2.2f, -1.1f)] // comes to rest beside the hole, past its centre line
    public void A_piece_passing_by_the_painted_rim_stays_on_the_board(float startX, float speed)
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.WHITE);
        // Along the bottom cushion, its centre passes just outside the hole's radius.
        var y = -BoardGeometry.PocketCentre + BoardGeometry.PocketRadius + 0.01f;
        match.Place(piece, startX, y);

        var body = piece.GetComponent<Rigidbody2D>()!;
        body.velocity = new Vector2(speed, 0);
        var furthest = 0f;
        var bounced = false;
        for (var frame = 0; frame < 60; frame++)
        {
            match.host.Frame(FrameTime.FixedStep);
            furthest = MathF.Min(furthest, piece.transform.position.X);
            bounced |= body.velocity.X > 0;
        }

        Assert.True(bounced || furthest < -BoardGeometry.PocketCentre, $"the piece stopped at x = {furthest}, short of the pocket");
        Assert.Empty(match.manager.pocketedThisTurn);
        Assert.True(piece.GetComponent<CircleCollider2D>()!.enabled);
    }

    /// <summary>A fast piece crosses more than the hole's width in one step; it must drop, not run over the hole and bounce out of the corner.</summary>
    [Theory]
    [InlineData(-1.2f, -2.44f, -30f, 0f)] // along the bottom cushion, past the whole hole in one step
    [InlineData(-2.2f, -2.44f, -6f, 0f)]
    [InlineData(-1.6f, -1.6f, -25f, -25f)] // straight into the corner
    [InlineData(-0.5f, -2.1f, -32f, -5.4f)] // a shallow cut off the bottom cushion's line
    public void A_piece_whose_centre_passes_over_the_hole_drops_at_any_speed(float x, float y, float vx, float vy)
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.BLACK);
        match.Place(piece, x, y);

        piece.GetComponent<Rigidbody2D>()!.velocity = new Vector2(vx, vy);
        match.Seconds(0.5f);

        Assert.Equal(BottomLeftPocket, piece.transform.position);
        Assert.Same(piece, match.manager.PieceObject(Assert.Single(match.manager.pocketedThisTurn).id));
    }

    [Fact]
    public void A_striker_being_placed_slides_over_a_pocket_without_dropping()
    {
        var match = new OfflineMatch();

        match.BottomStriker.transform.position = BottomLeftPocket;
        match.Seconds(0.2f);

        Assert.Empty(match.manager.pocketedThisTurn);
        Assert.True(match.BottomStriker.GetComponent<CircleCollider2D>()!.enabled);
    }

    /// <summary>Centre distance from the pocket's centre, in units of the hole's radius.</summary>
    [Theory]
    [InlineData(false, 0.95f, true)]
    [InlineData(false, 1.05f, false)]
    [InlineData(true, 0.95f, true)]
    [InlineData(true, 1.05f, false)]
    [InlineData(true, 1.4f, false)]
    public void A_body_drops_once_its_centre_is_over_the_hole_whatever_its_size(bool striker, float distance, bool drops)
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var body = striker ? match.BottomStriker : match.Piece(PuckColorType.WHITE);
        body.GetComponent<CircleCollider2D>()!.isTrigger = false;
        // Towards the board's centre from the bottom-left pocket.
        var inward = Vector3.Normalize(-BottomLeftPocket);
        body.transform.position = BottomLeftPocket + inward * (distance * BoardGeometry.PocketRadius);
        body.GetComponent<Rigidbody2D>()!.WakeUp();
        match.host.RunFrames(3);

        var id = striker ? PocketedPiece.StrikerId : match.manager.IdOf(body);
        Assert.Equal(drops, match.manager.pocketedThisTurn.Any(p => p.id == id));
    }
}
