/*
 * Checks where a piece returned to the board is set down: on the free spot nearest the wanted
 * point, touching others at most, and within the playing surface. The first two tests call
 * ReturnSpot.Nearest directly with discs, and the board test compares its answer with a brute
 * search over a grid. The last one plays a foul in an OfflineMatch, where several pieces come back
 * at once and must not share a spot.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Tests.Offline;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

public sealed class ReturnSpotTests
{
    private static Disc Piece(float x, float y) => new(new Vector2(x, y), PieceRadius);

    /// <summary>The start layout's 19 pieces: the queen, a ring of six, a ring of twelve, all touching.</summary>
    private static Disc[] StartPack()
    {
        var d = PieceRadius * 2;
        var pack = new List<Disc> { Piece(0, 0) };
        for (var k = 0; k < 6; k++)
            pack.Add(Piece(d * MathF.Cos(MathF.PI / 3 * k), d * MathF.Sin(MathF.PI / 3 * k)));
        for (var k = 0; k < 12; k++)
        {
            // The outer ring is a hexagon. Even steps are its corners at 2d, and odd steps are the
            // midpoints of its sides at d times the root of 3, about 1.73d. Between the corners
            // (2d, 0) and (d, 1.73d), for example, the midpoint is (1.5d, 0.87d).
            var r = k % 2 == 0 ? 2 * d : d * MathF.Sqrt(3);
            pack.Add(Piece(r * MathF.Cos(MathF.PI / 6 * k), r * MathF.Sin(MathF.PI / 6 * k)));
        }
        return [.. pack];
    }

    public static TheoryData<string, Disc[]> Boards => new()
    {
        { "empty board", [] },
        { "a piece on the centre", [Piece(0, 0)] },
        { "a piece just off the centre", [Piece(0.05f, 0.02f)] },
        { "two pieces side by side over the centre", [Piece(-PieceRadius, 0), Piece(PieceRadius, 0)] },
        { "the whole start pack", StartPack() },
        { "the start pack and a striker beside it", [.. StartPack(), new Disc(new Vector2(0, -0.9f), StrikerRadius)] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_spot_is_free_and_no_free_spot_lies_nearer_the_centre(string board, Disc[] bodies)
    {
        var spot = ReturnSpot.Nearest(Vector2.Zero, PieceRadius, bodies);

        foreach (var body in bodies)
            Assert.True(Vector2.Distance(spot, body.centre) >= body.radius + PieceRadius, $"{board}: the spot {spot} overlaps the body at {body.centre}");
        // No point of a fine grid nearer the centre is free.
        const float step = 0.005f;
        // The margin of two steps, 0.01, allows for a spot that is nearest only up to rounding.
        // For a spot on the centre itself the value is negative and the loops do not run.
        var nearer = spot.Length() - 2 * step;
        for (var x = -nearer; x <= nearer; x += step)
        {
            for (var y = -nearer; y <= nearer; y += step)
            {
                var p = new Vector2(x, y);
                // The loops cover a square, so its corners, which are farther out than the limit,
                // are skipped.
                if (p.Length() > nearer)
                    continue;
                Assert.True(bodies.Any(b => Vector2.Distance(p, b.centre) < b.radius + PieceRadius),
                    $"{board}: {p} is free and nearer the centre than the chosen {spot}");
            }
        }
    }

    [Fact]
    public void A_spot_is_never_off_the_playing_surface()
    {
        // This is the outermost place where a piece still fits, and it is taken, so the search can
        // only answer by moving inwards.
        var corner = new Vector2(SurfaceHalf - PieceRadius, SurfaceHalf - PieceRadius);

        var spot = ReturnSpot.Nearest(corner, PieceRadius, [new Disc(corner, PieceRadius)]);

        Assert.InRange(MathF.Max(MathF.Abs(spot.X), MathF.Abs(spot.Y)), 0, SurfaceHalf - PieceRadius);
        Assert.True(Vector2.Distance(spot, corner) >= 2 * PieceRadius);
    }

    [Fact]
    public void A_foul_with_the_centre_taken_puts_every_returned_piece_on_a_spot_of_its_own()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var atCentre = match.Piece(PuckColorType.BLACK);
        match.Place(atCentre, 0, 0);
        // The score gives the side a piece to lose, which is where the penalty white comes from.
        match.manager.firstSide.score = 1;
        var whites = match.manager.pucks.Where(p => p.puckcolor.suit == PuckColorType.WHITE).Take(2).Select(p => p.body.gameObject).ToList();
        var queen = match.Piece(PuckColorType.RED);
        // Over the three other pockets, where they drop in the shot's first step.
        var pockets = new[] { PocketCentres[0], PocketCentres[2], PocketCentres[3] };
        for (var i = 0; i < pockets.Length; i++)
            match.Place(new[] { whites[0], whites[1], queen }[i], pockets[i].X, pockets[i].Y);

        match.StrikeIntoBottomRightPocket();
        match.UntilSettled();
        // The three pieces and the striker itself, which went into the remaining pocket.
        Assert.Equal(4, match.manager.pocketedThisTurn.Count);
        match.Seconds(2.2f);

        // Two whites, the queen and the penalty white, around the black that kept the centre.
        var onBoard = match.manager.pucks.Select(p => p.body.gameObject).Where(g => g.transform.position.Length() < 1).ToList();
        // The black on the centre and the four returned pieces, all less than 1 from the centre.
        Assert.Equal(5, onBoard.Count);
        Assert.Equal(Vector3.Zero, atCentre.transform.position);
        for (var i = 0; i < onBoard.Count; i++)
        {
            // A returned piece must be solid again, since its collider is switched off when it
            // drops.
            Assert.True(onBoard[i].GetComponent<CircleCollider2D>() is { enabled: true, isTrigger: false });
            for (var j = i + 1; j < onBoard.Count; j++)
                Assert.True(Vector3.Distance(onBoard[i].transform.position, onBoard[j].transform.position) >= 2 * PieceRadius, "two returned pieces overlap");
        }
    }
}
