using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial's aim controller: a striker's touch, pull and release gated by the tutorial
/// instead of a turn. The player may aim only once the slider has been moved; every shot
/// that has been played back to its end is reported to the tutorial. The power ring grows half as fast as in
/// a match, and the strike always sounds.
/// </summary>
public sealed class HelpStriker : StrikerAim
{
    /// <summary>How fast the power ring grows with the pull.</summary>
    public const float PowerRingGrowth = 2f;

    public HelpManager? helpManager;

    /// <summary>A released shot is in flight; cleared, with a report to the tutorial, once the striker stands still.</summary>
    public bool isShooting;

    /// <summary>
    /// Puts a tutorial aim in place of the match aim of a striker built for the board, taking
    /// its tuning and guide, so the tutorial shoots exactly as a match does.
    /// </summary>
    public static HelpStriker ReplaceAimOf(GameObject striker)
    {
        var matchAim = striker.GetComponent<OfflineStriker>() ?? throw new InvalidOperationException($"striker '{striker.name}' has no OfflineStriker to replace");
        var aim = new HelpStriker();
        aim.CopyTuningFrom(matchAim);
        striker.scene.Destroy(matchAim);
        striker.AddComponent(aim);
        return aim;
    }

    protected override bool StrikeAllowed => true;

    protected override bool MayAim => helpManager?.isDragged ?? false;

    protected override float RingGrowth => PowerRingGrowth;

    public override void Start()
    {
        helpManager = scene.FindObjectOfType<HelpManager>(includeInactive: true);
        base.Start();
    }

    protected override void OnGuideShown() => helpManager?.HideDragDown();

    protected override bool ReleaseShoots() => true;

    protected override void OnShot() => isShooting = true;

    /// <summary>The tutorial simulates the shot and plays it back, as a match does.</summary>
    protected override void Launch(Vector2 velocity, Vector3 position, float rotation)
    {
        StandForShot(position, rotation);
        helpManager?.PlayShot(gameObject, new Vector2(position.X, position.Y), velocity);
    }

    /// <summary>The shot has been played back to its end: the tutorial is told.</summary>
    public void ShotCameToRest()
    {
        if (!isShooting)
            return;
        isShooting = false;
        helpManager?.HelpComplete();
    }
}
