using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Board;

/// <summary>
/// The settling controller of a striker without a network: once its shot has been played back
/// it hands the turn to the match controller, and it moves the striker
/// between its places (onto the baseline at a turn's start, back to it for another shot, out
/// to its resting place beside the board when the turn passes). The challenge's variant
/// derives from it and replaces <see cref="Update"/>, reusing the protected steps.
/// </summary>
public class OfflineStrikerAnimator : Component
{
    public const float NormalScale = 0.4f;

    /// <summary>|y| from which a striker leaving the board starts to fade: the playing surface's edge.</summary>
    public const float FadeFromY = BoardGeometry.SurfaceHalf;

    /// <summary>|y| at which it is gone, short of the slider beside the frame, so it never crosses a slider or a player's panel in sight.</summary>
    public const float GoneAtY = 2.95f;

    /// <summary>True for the bottom player's striker.</summary>
    public bool isMasterPlayer;

    /// <summary>A shot is in flight.</summary>
    public bool isMoving;

    public Rigidbody2D body = null!;

    public CircleCollider2D strikerCollider = null!;

    public SpriteRenderer? strikerImage;

    public AudioSource? strikeSound;

    public Transform? restTop;

    public Transform? restBottom;

    /// <summary>The match controller found by type; the challenge scene carries one that runs no match.</summary>
    public OfflineGameManager? matchController;

    public readonly Slide slideIn = new();

    public readonly Slide slideOut = new();

    public readonly Slide slideBack = new();

    private bool _faded;

    /// <summary>The striker's start point on its baseline.</summary>
    public Vector3 Baseline => isMasterPlayer ? BoardGeometry.BottomBaseline : BoardGeometry.TopBaseline;

    /// <summary>Where the striker rests while the other player shoots.</summary>
    public Vector3 RestPosition => (isMasterPlayer ? restBottom : restTop)?.position ?? transform.position;

    public override void Awake()
    {
        body = RequireComponent<Rigidbody2D>();
        strikerCollider = RequireComponent<CircleCollider2D>();
        strikerImage = GetComponent<SpriteRenderer>();
        strikeSound = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        matchController = scene.FindObjectOfType<OfflineGameManager>();
        restTop = scene.FindIncludingInactive("RestPositionTop")?.transform;
        restBottom = scene.FindIncludingInactive("RestPositionBottom")?.transform;
    }

    public void SetStrikerMoving() => isMoving = true;

    /// <summary>Slides the striker onto its baseline at the start of its player's turn.</summary>
    public void MoveStrikerIn()
    {
        slideIn.Begin(Baseline);
        EnableOrDisableCollider(true);
    }

    /// <summary>Slides the striker to its resting place when the turn passes.</summary>
    public void MoveStrikerOut()
    {
        slideOut.Begin(RestPosition);
        EnableOrDisableCollider(true);
    }

    /// <summary>Brings the striker back to its baseline for another shot by the same player.</summary>
    public void MoveBackStriker()
    {
        Tint(Color.white);
        transform.localScale = new Vector3(NormalScale);
        body.velocity = Vector2.Zero;
        strikerCollider.isTrigger = true;
        slideBack.Begin(Baseline);
    }

    public void EnableOrDisableCollider(bool isTrigger) => strikerCollider.isTrigger = isTrigger;

    /// <summary>
    /// A launch overrides any slide still under way: online a slide starts when its call
    /// arrives, so it can still run here when the shooter's launch comes in, and would drag the
    /// launched striker back onto its target.
    /// </summary>
    public void EndSlides()
    {
        slideIn.End();
        slideOut.End();
        slideBack.End();
        strikerCollider.enabled = true;
    }

    /// <summary>Undoes what a pocket did to the striker, except its collider, which a slide's end enables.</summary>
    public void ResetPocketedStriker()
    {
        body.constraints = RigidbodyConstraints2D.None;
        Tint(Color.white);
        transform.localScale = new Vector3(NormalScale);
    }

    public override void Update()
    {
        EndSlideBack();
        if (slideOut.IsOver)
        {
            slideOut.End();
            slideBack.End();
            strikerCollider.enabled = true;
        }
        if (slideIn.IsOver)
        {
            slideIn.End();
            GiveTurn();
        }
        StepSlideBack();
        slideOut.target = RestPosition;
        slideOut.Step(transform, Time.deltaTime);
        slideIn.Step(transform, Time.deltaTime);
        if (IsStill && strikeSound is { isPlaying: true })
            strikeSound.Stop();
    }

    /// <summary>Beyond the board's edge the striker fades, whatever tint it wears.</summary>
    public override void LateUpdate()
    {
        if (strikerImage is null)
            return;
        var visible = Math.Clamp((GoneAtY - MathF.Abs(transform.position.Y)) / (GoneAtY - FadeFromY), 0f, 1f);
        var color = strikerImage.color;
        if (visible < 1 || (color.a < 1 && _faded))
            strikerImage.color = color with { a = visible };
        _faded = visible < 1;
    }

    /// <summary>The striker's own speed is exactly zero.</summary>
    protected bool IsStill => body.velocity.Length() <= 0;

    /// <summary>End of the slide back: the collider is on again and the player may shoot.</summary>
    protected void EndSlideBack()
    {
        if (!slideBack.IsOver)
            return;
        slideBack.End();
        strikerCollider.enabled = true;
        GiveTurn();
    }

    protected void StepSlideBack() => slideBack.Step(transform, Time.deltaTime);

    /// <summary>The striker stands on its baseline, ready: offline the player may shoot now.</summary>
    protected virtual void GiveTurn()
    {
        matchController?.StrikerReady();
    }

    /// <summary>
    /// The shot has been played back to its end: the turn is judged, or, when the striker
    /// dropped (its collider is off), a second later once it has left its pocket.
    /// </summary>
    public virtual void Settled()
    {
        if (!isMoving)
            return;
        isMoving = false;
        if (strikerCollider.enabled)
        {
            strikerCollider.isTrigger = true;
            matchController?.RoundComplete(OfflineGameManager.SettledPassDelay);
        }
        else
        {
            Invoke(nameof(ReturnPocketedStriker), 1f);
        }
    }

    /// <summary>A second after a pocketed striker settled: it leaves the pocket for its resting place and the turn is judged.</summary>
    private void ReturnPocketedStriker()
    {
        ResetPocketedStriker();
        slideOut.Begin(RestPosition);
        EnableOrDisableCollider(true);
        matchController?.RoundComplete(OfflineGameManager.SettledPassDelay);
    }

    protected void Tint(Color color)
    {
        if (strikerImage is not null)
            strikerImage.color = color;
    }
}
