using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;

namespace Carrom.Game.Board;

/// <summary>
/// The aim controller of a striker without a network (offline match and challenge). It aims
/// only on its player's turn, ends the turn at the shot, and plays the strike sound only
/// when sound was on as it was created. In the challenge the match controller it finds is an
/// idle one that only carries the turn flag.
/// </summary>
public sealed class OfflineStriker : StrikerAim
{
    /// <summary>What the help gesture's idle timer is reset to while the player aims.</summary>
    public float idleTime = 7f;

    public bool usingHelpGesture;

    /// <summary>The striker may be grabbed while it still moves; grabbing stops it.</summary>
    public bool grabWhileMoving;

    public Color strikerInHoleColor = new(0.55f, 0.55f, 0.55f, 0.85f);

    public OfflineGameManager? matchController;

    public bool soundOn;

    public GameObject? helpGesture;

    public float idleTimer = 7f;

    /// <summary>The scene lets this striker be shot at all; the challenge clears it outside a round.</summary>
    public bool canStrike = true;

    protected override bool StrikeAllowed => canStrike;

    protected override bool MayAim => IsPlayerTurn;

    protected override bool GrabsWhileMoving => grabWhileMoving;

    protected override bool StrikeSoundOn => soundOn;

    /// <summary>It is this striker's side's turn and that side may shoot now.</summary>
    private bool IsPlayerTurn => matchController is { } controller && controller.MayShoot(gameObject);

    public override void Start()
    {
        matchController = scene.FindObjectOfType<OfflineGameManager>();
        soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
        if (usingHelpGesture)
            helpGesture = scene.FindIncludingInactive("Help Gesture");
        base.Start();
    }

    protected override void BeforeTouchTest()
    {
        if (usingHelpGesture && helpGesture is not null)
            helpGesture.transform.position = strikerPoint;
    }

    protected override void WhileAtRest() => idleTimer -= Time.deltaTime;

    protected override void AfterRestTest()
    {
        if (usingHelpGesture && idleTimer <= 0)
            helpGesture?.GetComponent<Animator>()?.SetBool("Inactive", true);
    }

    protected override void WhileAiming()
    {
        if (!usingHelpGesture)
            return;
        idleTimer = idleTime;
        helpGesture?.GetComponent<Animator>()?.SetBool("Inactive", false);
    }

    protected override bool ReleaseShoots() => IsPlayerTurn;

    protected override void OnShot()
    {
        matchController!.ShotTaken();
    }

    /// <summary>The scene's controller (the match's or the challenge's) simulates the shot and plays it back.</summary>
    protected override void Launch(Vector2 velocity, Vector3 position, float rotation)
    {
        StandForShot(position, rotation);
        (BoardControllers.Running as IShotPlayer)?.PlayShot(gameObject, new Vector2(position.X, position.Y), velocity);
    }
}
