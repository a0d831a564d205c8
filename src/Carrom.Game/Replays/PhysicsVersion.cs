using System.Globalization;
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// Names the physics of this build, so a replay is played only by a build whose board moves as
/// the recording one's did: a hand-kept revision, then a fingerprint of where a full-power break
/// from the standard arrangement leaves every piece, bit for bit. A change to the physics library,
/// the board's materials or the step that nobody thought to count still changes the fingerprint.
/// </summary>
public static class PhysicsVersion
{
    /// <summary>Raise it when the physics changes in a way the standard break may not show (a rule of settling, say).</summary>
    public const int Revision = 1;

    private static readonly Lazy<string> s_current = new(Compute, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>This build's physics, "1.3fa9c2d1": computed once, a few milliseconds the first time.</summary>
    public static string Current => s_current.Value;

    /// <summary>The standard break played afresh on a board copy of its own; the cost of <see cref="Current"/> uncached.</summary>
    public static string Compute()
    {
        var board = new BoardSnapshot(StartArrangement.Standard(),
            new SideState(PuckColorType.WHITE, 0, false), new SideState(PuckColorType.BLACK, 0, false),
            -BaselineY, -BaselineHalfLength, BaselineHalfLength,
            new Vector2(BoardPhysics.ShootingPower, BoardPhysics.ShootingPower), false, 9, true);
        var played = new ShotSimulator().Run(board, new Shot(0, MathF.PI / 2, ShotAim.MaxPull));

        var hash = 2166136261u;
        void Mix(int value)
        {
            for (var shift = 0; shift < 32; shift += 8)
                hash = (hash ^ (byte)(value >> shift)) * 16777619u;
        }
        foreach (var place in played.restingPlaces.Append(played.strikerRest))
        {
            Mix(BitConverter.SingleToInt32Bits(place.X));
            Mix(BitConverter.SingleToInt32Bits(place.Y));
        }
        foreach (var index in played.pocketed)
            Mix(index);
        Mix(BitConverter.SingleToInt32Bits(played.seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{Revision}.{hash:x8}");
    }
}
