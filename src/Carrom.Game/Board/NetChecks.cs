using System.Numerics;

namespace Carrom.Game.Board;

/// <summary>What a position from the other client may be, before anything acts on it.</summary>
public static class NetChecks
{
    /// <summary>|x| and |y| of the table round the board: the board, its frame and the sliders beside it.</summary>
    public const float TableHalf = 3.6f;

    /// <summary>|y| a striker may be sent to: as far as its resting place beyond the screen's edge.</summary>
    public const float StrikerReachY = 7f;

    /// <summary>Fastest launch a shot can give, in units per second, with some slack for rounding.</summary>
    public const float MaxShotSpeed = ShotAim.MaxPull * BoardPhysics.ShootingPower * 1.5f;

    public static bool OnTable(Vector3 p) => MathF.Abs(p.X) <= TableHalf && MathF.Abs(p.Y) <= TableHalf && p.Z == 0;

    public static bool InStrikerReach(Vector3 p) => MathF.Abs(p.X) <= TableHalf && MathF.Abs(p.Y) <= StrikerReachY && p.Z == 0;
}
