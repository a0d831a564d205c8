using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Computer;

/// <summary>A straight cut: the striker from <see cref="strikerX"/> at the ghost point that sends a piece into a pocket.</summary>
/// <param name="quality">0..1: higher for a fuller hit and shorter lines.</param>
/// <param name="pullLength">A pull that should carry the piece to the pocket with a little to spare.</param>
public readonly record struct CutShot(int target, int pocket, float strikerX, float angle, float quality, float pullLength);

/// <summary>
/// Geometry of straight shots on a board snapshot, with no physics: which lines are clear,
/// where a cut must hit, and how many easy shots a position offers. Cheap enough to be asked
/// of every simulated outcome.
/// </summary>
public static class ShotLines
{
    /// <summary>Thinnest cut worth trying: the cosine of about 66 degrees.</summary>
    private const float MinCut = 0.4f;

    /// <summary>Space kept between the placed striker and a piece, beyond touching.</summary>
    private const float PlacementMargin = 0.01f;

    private const float ContactDistance = PieceRadius + StrikerRadius;

    /// <summary>True when the striker at (x, baseline) lies on no piece, so it may be shot from there.</summary>
    public static bool StrikerFree(IReadOnlyList<PieceSpot> pieces, float x, float baselineY)
    {
        var at = new Vector2(x, baselineY);
        foreach (var p in pieces)
            if (Vector2.Distance(p.position, at) < ContactDistance + PlacementMargin)
                return false;
        return true;
    }

    /// <summary>Nothing but the pieces <paramref name="skip"/> and <paramref name="skipToo"/> comes within <paramref name="clearance"/> of the segment.</summary>
    public static bool PathClear(IReadOnlyList<PieceSpot> pieces, Vector2 from, Vector2 to, float clearance, int skip, int skipToo = -1)
    {
        var d = to - from;
        var lengthSquared = d.LengthSquared();
        for (var i = 0; i < pieces.Count; i++)
        {
            if (i == skip || i == skipToo)
                continue;
            var p = pieces[i].position;
            var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - from, d) / lengthSquared, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(from + d * t, p) < clearance * clearance)
                return false;
        }
        return true;
    }

    /// <summary>Every straight cut on <paramref name="target"/> from <paramref name="placements"/> evenly spread striker places.</summary>
    public static IEnumerable<CutShot> CutShots(BoardSnapshot board, int target, int placements)
    {
        var pieces = board.pieces;
        var piece = pieces[target].position;
        for (var k = 0; k < PocketCentres.Length; k++)
        {
            var pocket = PocketCentres[k];
            var toPocket = pocket - piece;
            var pieceRun = toPocket.Length();
            if (pieceRun < 1e-4f)
                continue;
            var line = toPocket / pieceRun;
            if (!PathClear(pieces, piece, pocket, PieceRadius * 2, target))
                continue;
            var ghost = piece - line * ContactDistance;
            for (var j = 0; j < placements; j++)
            {
                var x = placements == 1 ? (board.sliderMinX + board.sliderMaxX) / 2
                    : board.sliderMinX + (board.sliderMaxX - board.sliderMinX) * j / (placements - 1);
                if (!StrikerFree(pieces, x, board.shooterBaselineY))
                    continue;
                var striker = new Vector2(x, board.shooterBaselineY);
                var toGhost = ghost - striker;
                var strikerRun = toGhost.Length();
                if (strikerRun < 1e-4f)
                    continue;
                var cut = Vector2.Dot(toGhost / strikerRun, line);
                if (cut < MinCut || !PathClear(pieces, striker, ghost, ContactDistance, target))
                    continue;
                var quality = cut * cut / (1f + 0.25f * (strikerRun + pieceRun));
                yield return new CutShot(target, k, x, MathF.Atan2(toGhost.Y, toGhost.X), quality, PullFor(board, cut, strikerRun, pieceRun));
            }
        }
    }

    /// <summary>
    /// The best straight cut the shooter of <paramref name="board"/> has on their own pieces
    /// (and the queen while it is on the board), summed over the two best targets: how much
    /// the position offers them.
    /// </summary>
    public static float Opportunity(BoardSnapshot board, int placements = 7)
    {
        float best = 0, second = 0;
        for (var i = 0; i < board.pieces.Count; i++)
        {
            var suit = board.pieces[i].suit;
            if (suit != board.shooter.color && suit != PuckColorType.RED)
                continue;
            var top = 0f;
            foreach (var cut in CutShots(board, i, placements))
                top = MathF.Max(top, cut.quality);
            if (top > best)
                (best, second) = (top, best);
            else if (top > second)
                second = top;
        }
        return best + second;
    }

    /// <summary>
    /// A pull long enough for the piece to reach the pocket with a little speed to spare: the
    /// piece's start speed for its run on the board's sliding friction, what a hit of this
    /// fullness passes on between the two masses, and the striker's own slowing on its way.
    /// </summary>
    private static float PullFor(BoardSnapshot board, float cut, float strikerRun, float pieceRun)
    {
        var pieceSpeed = s_pieceSlide.SpeedToTravel(pieceRun * 1.2f + 0.1f);
        var share = (1 + BoardPhysics.DiscBounciness) * BoardPhysics.StrikerMass / (BoardPhysics.StrikerMass + BoardPhysics.PieceMass);
        var impactSpeed = pieceSpeed / (share * MathF.Max(cut, MinCut));
        var launch = s_strikerSlide.SpeedAfter(impactSpeed, strikerRun);
        var power = MathF.Max(1e-3f, (board.shootingPower.X + board.shootingPower.Y) / 2);
        return Math.Clamp(launch / power, Shot.MinPull, ShotAim.MaxPull);
    }

    private static readonly Slide s_pieceSlide = new(BoardPhysics.PieceBody());

    private static readonly Slide s_strikerSlide = new(BoardPhysics.StrikerBody());

    /// <summary>How far a disc slides from a given speed on the board, from its body's own sliding friction.</summary>
    private sealed class Slide(Rigidbody2D body)
    {
        private const float Step = 0.05f;
        private const int Steps = 800;

        // Distance travelled while slowing from speed i × Step to rest.
        private readonly float[] _distance = Distances(body);

        /// <summary>The start speed that slides <paramref name="distance"/> before stopping.</summary>
        public float SpeedToTravel(float distance)
        {
            var i = Array.BinarySearch(_distance, distance);
            return (i >= 0 ? i : Math.Min(~i, Steps - 1)) * Step;
        }

        /// <summary>The start speed that still has <paramref name="speed"/> left after sliding <paramref name="distance"/>.</summary>
        public float SpeedAfter(float speed, float distance)
        {
            var from = Math.Clamp((int)(speed / Step), 0, Steps - 1);
            return SpeedToTravel(_distance[from] + distance);
        }

        private static float[] Distances(Rigidbody2D body)
        {
            var table = new float[Steps];
            for (var i = 1; i < Steps; i++)
            {
                var v = (i - 0.5f) * Step;
                // d(distance) = v dv / deceleration(v).
                table[i] = table[i - 1] + v * Step / body.SlidingDeceleration(v);
            }
            return table;
        }
    }
}
