using System.Numerics;
using Carrom.Game.Computer;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Board;

/// <summary>
/// Where the 19 pieces start: the standard arrangement, and the same set down by hand as on a
/// real board, each piece a little off its place, so that no two breaks spread alike.
/// </summary>
public static class StartArrangement
{
    /// <summary>The farthest a piece is set off its standard place: a millimetre on the real board, in world units.</summary>
    public const float Jitter = 0.1f / CentimetresPerUnit;

    /// <summary>Centre to centre of neighbours in the standard arrangement: touching, with a hair's gap.</summary>
    public const float Spacing = PieceRadius * 2 + 0.004f;

    /// <summary>Tries at a piece's place before the arrangement starts again, and starts before giving the standard one.</summary>
    private const int TriesPerPiece = 64, Starts = 100;

    /// <summary>
    /// The queen in the centre, a ring of six around her and a ring of twelve outside, colours
    /// alternating round each ring, nine white and nine black; the queen first.
    /// </summary>
    public static PieceSpot[] Standard()
    {
        var spots = new List<PieceSpot> { new(Vector2.Zero, PuckColorType.RED) };
        for (var k = 0; k < 6; k++)
            spots.Add(new(Polar(Spacing, 90 + 60 * k), k % 2 == 0 ? PuckColorType.WHITE : PuckColorType.BLACK));
        for (var k = 0; k < 12; k++)
        {
            // Hexagonal packing: the corners of the outer ring lie at twice the spacing, the sides at √3 times it.
            var radius = k % 2 == 0 ? Spacing * 2 : Spacing * MathF.Sqrt(3);
            spots.Add(new(Polar(radius, 90 + 30 * k), k % 2 == 0 ? PuckColorType.BLACK : PuckColorType.WHITE));
        }
        return [.. spots];
    }

    /// <summary>
    /// The standard arrangement with every piece but the queen set off its place by at most
    /// <see cref="Jitter"/>, no two overlapping; in the standard order. The same seed gives the
    /// same arrangement on every machine and runtime: the draw is integer arithmetic of its own
    /// and the offsets need nothing but sums and products.
    /// </summary>
    public static PieceSpot[] Jittered(int seed)
    {
        var standard = Standard();
        var random = new SplitMix((ulong)(uint)seed);
        for (var start = 0; start < Starts; start++)
        {
            var spots = (PieceSpot[])standard.Clone();
            if (TrySetDown(spots, ref random))
                return spots;
        }
        return standard;
    }

    /// <summary>Sets each piece after the queen down in turn, clear of those already down; false if one finds no clear place.</summary>
    private static bool TrySetDown(PieceSpot[] spots, ref SplitMix random)
    {
        for (var i = 1; i < spots.Length; i++)
        {
            var home = spots[i].position;
            var placed = false;
            for (var attempt = 0; attempt < TriesPerPiece && !placed; attempt++)
            {
                var (u, v) = (random.NextSigned(), random.NextSigned());
                if (u * u + v * v > 1)
                    continue;
                var at = home + new Vector2(u, v) * Jitter;
                if (ClearOf(spots, i, at))
                {
                    spots[i] = spots[i] with { position = at };
                    placed = true;
                }
            }
            if (!placed)
                return false;
        }
        return true;
    }

    private static bool ClearOf(PieceSpot[] spots, int count, Vector2 at)
    {
        for (var j = 0; j < count; j++)
            if (Vector2.DistanceSquared(spots[j].position, at) < PieceRadius * 2 * (PieceRadius * 2))
                return false;
        return true;
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(radius * cos, radius * sin);
    }

    /// <summary>SplitMix64: a small generator whose sequence is fixed by its seed alone, unlike <see cref="Random"/>'s, which a runtime may change.</summary>
    private struct SplitMix(ulong state)
    {
        private ulong _state = state;

        /// <summary>A uniform value in [-1, 1), exact in a float.</summary>
        public float NextSigned() => (Next() >> 40) / (float)(1 << 23) - 1f;

        private ulong Next()
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
