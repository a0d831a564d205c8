using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Tests.Offline;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

[Collection("Scenes")]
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

        piece.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-3, -3);
        match.Seconds(0.5f);

        Assert.Equal(BottomLeftPocket, piece.transform.position);
        Assert.Equal(BoardPhysics.PieceScale - HoleHandler.PocketShrink, piece.transform.localScale.X, 4);
        Assert.Equal(RigidbodyConstraints2D.FreezePosition, piece.GetComponent<Rigidbody2D>()!.constraints);
        Assert.False(piece.GetComponent<CircleCollider2D>()!.enabled);
        var pocketed = Assert.Single(match.manager.pocketedThisTurn);
        Assert.Same(piece, pocketed.piece);
        Assert.Equal(PuckColorType.BLACK, pocketed.color);
    }

    [Fact]
    public void A_piece_passing_by_the_painted_rim_stays_on_the_board()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.WHITE);
        // Along the bottom cushion, its centre passes just outside the hole's radius.
        var y = -BoardGeometry.PocketCentre + BoardGeometry.PocketRadius + 0.01f;
        match.Place(piece, -1.5f, y);

        piece.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-4, 0);
        match.Seconds(1f);

        Assert.Empty(match.manager.pocketedThisTurn);
        Assert.True(piece.GetComponent<CircleCollider2D>()!.enabled);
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
}
