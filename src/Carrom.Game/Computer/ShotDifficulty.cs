using System.Numerics;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Computer;

/// <summary>
/// What makes a shot hard to play well, from its straight lines alone: how far the striker
/// runs to its first piece, how thin it meets it, and how far that piece then has to go to
/// the pocket it heads for.
/// </summary>
/// <param name="strikerRun">World units from the baseline to the first contact, or to the frame when the line meets no piece.</param>
/// <param name="thinness">0 for a full hit, 1 for a graze: the cut angle as a fraction of a right angle.</param>
/// <param name="pieceRun">World units from the struck piece to the pocket its line points at most nearly; 0 when no piece is met.</param>
public readonly record struct ShotDifficulty(float strikerRun, float thinness, float pieceRun)
{
    private const float ContactDistance = PieceRadius + StrikerRadius;

    public static ShotDifficulty Of(BoardSnapshot board, Shot shot)
    {
        var from = new Vector2(shot.strikerX, board.shooterBaselineY);
        var direction = shot.direction;
        var nearest = float.MaxValue;
        var struck = -1;
        for (var i = 0; i < board.pieces.Count; i++)
        {
            var offset = board.pieces[i].position - from;
            var along = Vector2.Dot(offset, direction);
            var across = offset.LengthSquared() - along * along;
            if (along <= 0 || across >= ContactDistance * ContactDistance)
                continue;
            var contact = along - MathF.Sqrt(ContactDistance * ContactDistance - across);
            if (contact < nearest)
                (nearest, struck) = (contact, i);
        }
        if (struck < 0)
            return new ShotDifficulty(ToFrame(from, direction), 0, 0);

        var piece = board.pieces[struck].position;
        var line = Vector2.Normalize(piece - (from + direction * nearest));
        var cut = Math.Clamp(Vector2.Dot(direction, line), 0f, 1f);
        var bestAim = float.MinValue;
        var pieceRun = 0f;
        foreach (var pocket in PocketCentres)
        {
            var toPocket = pocket - piece;
            var run = toPocket.Length();
            var aim = run > 0 ? Vector2.Dot(toPocket / run, line) : 1f;
            if (aim > bestAim)
                (bestAim, pieceRun) = (aim, run);
        }
        return new ShotDifficulty(MathF.Max(0, nearest), MathF.Acos(cut) / (MathF.PI / 2), pieceRun);
    }

    /// <summary>Distance from <paramref name="from"/>, on the playing surface, to its edge along <paramref name="direction"/>.</summary>
    private static float ToFrame(Vector2 from, Vector2 direction)
    {
        var run = float.MaxValue;
        if (direction.X != 0)
            run = MathF.Min(run, ((direction.X > 0 ? SurfaceHalf : -SurfaceHalf) - from.X) / direction.X);
        if (direction.Y != 0)
            run = MathF.Min(run, ((direction.Y > 0 ? SurfaceHalf : -SurfaceHalf) - from.Y) / direction.Y);
        return MathF.Max(0, run);
    }
}
