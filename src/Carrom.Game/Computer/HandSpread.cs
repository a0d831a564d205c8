namespace Carrom.Game.Computer;

/// <summary>
/// How a player's hand strays from the shot they mean, as people miss: the angle and the pull
/// are off by a normal spread that widens the thinner the cut and the longer the lines, since
/// a thin contact and a long run are judged less surely than a full, short one. A miss is then
/// a cut played too thin or too full, or a touch too much or too little power.
/// </summary>
/// <param name="aimDegrees">Spread (one standard deviation) of the angle on a full hit at the shortest range, degrees.</param>
/// <param name="aimPerThinness">How much the angle's spread grows from a full hit to a graze, as a fraction of it.</param>
/// <param name="aimPerUnit">How much the angle's spread grows per world unit of the striker's run, as a fraction of it.</param>
/// <param name="pull">Spread of the pull on the shortest shot, as a fraction of the pull.</param>
/// <param name="pullPerUnit">How much the pull's spread grows per world unit the striker and the struck piece travel, as a fraction of it.</param>
public sealed record HandSpread(float aimDegrees, float aimPerThinness, float aimPerUnit, float pull, float pullPerUnit)
{
    /// <summary>A hand that plays every shot exactly as meant.</summary>
    public static readonly HandSpread Steady = new(0, 0, 0, 0, 0);

    /// <summary>
    /// A person's hand of the given steadiness: the angle's spread doubles from a full hit to a
    /// graze and grows by 35 % per world unit (about 14.5 cm) of the striker's run, the pull's
    /// by 15 % per world unit of travel, whatever the player's level.
    /// </summary>
    public static HandSpread Person(float aimDegrees, float pull) => new(aimDegrees, aimPerThinness: 1f, aimPerUnit: 0.35f, pull, pullPerUnit: 0.15f);

    public bool steady => aimDegrees <= 0 && pull <= 0;

    /// <summary>The angle's spread for a shot of this difficulty, degrees.</summary>
    public float AimDegrees(ShotDifficulty shot) => aimDegrees * (1 + aimPerThinness * shot.thinness) * (1 + aimPerUnit * shot.strikerRun);

    /// <summary>The pull's spread for a shot of this difficulty, as a fraction of the pull.</summary>
    public float Pull(ShotDifficulty shot) => pull * (1 + pullPerUnit * (shot.strikerRun + shot.pieceRun));
}
