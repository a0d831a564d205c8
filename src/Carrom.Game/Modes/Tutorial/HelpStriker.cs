using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial's aim controller: the offline striker's touch, pull and release with the
/// board's shared aim maths and guide, gated by the tutorial instead of a turn. The player
/// may aim only once the slider has been moved; every shot that comes to rest is reported
/// to the tutorial. The power ring grows half as fast as in a match.
/// </summary>
public sealed class HelpStriker : Component, IAimGuide
{
    /// <summary>How fast the power ring grows with the pull.</summary>
    public const float RingGrowth = 2f;

    public Sprite? dotSprite;

    public bool changeSpriteAfterStart;

    public float initialDotSize = 1f;

    public int numberOfDots = ShotAim.MaxDots;

    /// <summary>Spacing of the dots, in physics steps of flight.</summary>
    public float dotSeparation = 1f;

    /// <summary>Offset of the first dot, in physics steps of flight.</summary>
    public float dotShift = 1f;

    public GameObject? trajectoryDots;

    public float shootingPowerX = 1f;

    public float shootingPowerY = 1f;

    public Color enabledColor = Color.white;

    public Color disabledColor = new(1f, 0.35f, 0.35f, 0.9f);

    public HelpManager? helpManager;

    public OfflineStrikerAnimator? strikerAnimator;

    public Vector3 strikerPoint;

    public Vector3 aimPoint;

    public Vector3 pull;

    public Vector2 shotVelocity;

    public bool isTouching;

    public bool isAiming;

    /// <summary>A released shot is in flight; cleared, with a report to the tutorial, once the striker stands still.</summary>
    public bool isShooting;

    public Rigidbody2D body = null!;

    public CircleCollider2D strikerCollider = null!;

    public SpriteRenderer? strikerImage;

    public AudioSource? strikeSound;

    public GameObject? touchArea;

    public GameObject? powerRing;

    private readonly HashSet<Collider2D> _overlappedPieces = [];
    private bool canStrike = true;
    private GuideDots? _guide;
    private Camera? _camera;

    /// <summary>
    /// Puts a tutorial aim in place of the match aim of a striker built for the board, taking
    /// its tuning and guide, so the tutorial shoots exactly as a match does.
    /// </summary>
    public static HelpStriker ReplaceAimOf(GameObject striker)
    {
        var matchAim = striker.GetComponent<OfflineStriker>() ?? throw new InvalidOperationException($"striker '{striker.name}' has no OfflineStriker to replace");
        var aim = new HelpStriker
        {
            dotSprite = matchAim.dotSprite,
            changeSpriteAfterStart = matchAim.changeSpriteAfterStart,
            initialDotSize = matchAim.initialDotSize,
            numberOfDots = matchAim.numberOfDots,
            dotSeparation = matchAim.dotSeparation,
            dotShift = matchAim.dotShift,
            trajectoryDots = matchAim.trajectoryDots,
            shootingPowerX = matchAim.shootingPowerX,
            shootingPowerY = matchAim.shootingPowerY,
            enabledColor = matchAim.enabledColor,
            disabledColor = matchAim.disabledColor,
        };
        striker.scene.Destroy(matchAim);
        striker.AddComponent(aim);
        if (aim.trajectoryDots is not null)
            foreach (var child in aim.trajectoryDots.transform.children)
                if (child.gameObject.GetComponent<GuideDot>() is { } dot)
                    dot.aim = aim;
        return aim;
    }

    public bool CanStrike => canStrike;

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"striker '{name}' has no Rigidbody2D");
        strikerCollider = GetComponent<CircleCollider2D>() ?? throw new InvalidOperationException($"striker '{name}' has no CircleCollider2D");
        strikerImage = GetComponent<SpriteRenderer>();
        strikeSound = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        helpManager = scene.FindObjectOfType<HelpManager>(includeInactive: true);
        strikerAnimator = GetComponent<OfflineStrikerAnimator>();
        touchArea = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        powerRing = transform.childCount > 1 ? transform.GetChild(1).gameObject : null;
        _camera = Camera.Main(scene);
        if (trajectoryDots is not null)
        {
            var t = trajectoryDots.transform;
            t.localScale = new Vector3(initialDotSize, initialDotSize, t.localScale.Z);
            _guide = new GuideDots(trajectoryDots, Math.Min(numberOfDots, ShotAim.MaxDots));
            if (dotSprite is not null)
                _guide.SetSprite(dotSprite);
        }
        EnableOrDisableDots(false);
    }

    /// <summary>While the striker is being placed it is moved by code; waking it each step keeps its overlaps with resting pieces current.</summary>
    public override void FixedUpdate()
    {
        if (strikerCollider.isTrigger)
            body.WakeUp();
    }

    public override void Update()
    {
        numberOfDots = Math.Min(numberOfDots, ShotAim.MaxDots);
        var touch = TouchPoint();
        var hit = scene.Physics.OverlapPoint(new Vector2(touch.X, touch.Y));
        isTouching = hit is not null && !isAiming && touchArea is not null && hit.name == touchArea.name;
        if (isAiming)
            isTouching = true;

        RestTest();
        strikerPoint = transform.position;
        if (changeSpriteAfterStart && dotSprite is not null)
            _guide?.SetSprite(dotSprite);

        // A press that landed on a panel's button never aims.
        if (Input.GetMouseButton(0) && isTouching && !scene.Host.PointerOverUI && body.velocity == Vector2.Zero && canStrike && (helpManager?.isDragged ?? false))
            Aim(touch);
        if (Input.GetMouseButtonUp(0))
            Release();

        if (isShooting && body.velocity.Length() <= 0)
        {
            isShooting = false;
            helpManager?.HelpComplete();
        }
    }

    public void EnableOrDisableDots(bool show) => trajectoryDots?.SetActive(show);

    /// <summary>The striker turns solid for its shot; the tutorial always sounds it.</summary>
    public void DisableBallTrigger()
    {
        strikerCollider.isTrigger = false;
        strikeSound?.Play();
    }

    public void collided(GameObject dot) => _guide?.Collided(dot);

    public void uncollided(GameObject dot) => _guide?.Uncollided(dot);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "Puck")
            return;
        _overlappedPieces.Add(other);
        canStrike = false;
        Tint(disabledColor);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        // Clear only when no piece is left under the striker, not on the first one to leave.
        if (!_overlappedPieces.Remove(other) || _overlappedPieces.Count > 0)
            return;
        canStrike = true;
        Tint(enabledColor);
    }

    private void RestTest()
    {
        var v = body.velocity;
        if (v.X * v.X + v.Y * v.Y <= ShotAim.RestSpeedSquared)
        {
            if (v != Vector2.Zero)
                body.velocity = Vector2.Zero;
        }
        else if (trajectoryDots is { activeSelf: true })
        {
            HideGuide();
        }
    }

    private void Aim(Vector3 touch)
    {
        isAiming = true;
        aimPoint = touch with { Z = 0 };
        pull = ShotAim.Pull(strikerPoint, aimPoint);
        shotVelocity = ShotAim.Velocity(pull, shootingPowerX, shootingPowerY);
        if (powerRing is not null)
        {
            var s = ShotAim.RingScale(pull, RingGrowth);
            powerRing.transform.localScale = new Vector3(s, s, 1);
        }
        if (ShotAim.ShowsGuide(pull))
        {
            powerRing?.SetActive(true);
            EnableOrDisableDots(true);
            helpManager?.HideDragDown();
        }
        else
        {
            HideGuide();
        }
        _guide?.Place(strikerPoint, shotVelocity, Time.fixedDeltaTime, dotSeparation, dotShift, numberOfDots);
    }

    private void Release()
    {
        isAiming = false;
        if (!isTouching || trajectoryDots is not { activeSelf: true })
            return;
        HideGuide();
        if (!canStrike)
            return;
        isShooting = true;
        strikerAnimator?.SetStrikerMoving();
        DisableBallTrigger();
        body.velocity = shotVelocity;
        body.isKinematic = false;
    }

    private void HideGuide()
    {
        powerRing?.SetActive(false);
        _guide?.MoveToOrigin();
        EnableOrDisableDots(false);
        body.isKinematic = false;
    }

    private Vector3 TouchPoint()
    {
        _camera ??= Camera.Main(scene);
        return _camera?.ScreenToWorldPoint(Input.mousePosition) ?? Vector3.Zero;
    }

    private void Tint(Color color)
    {
        if (strikerImage is not null)
            strikerImage.color = color;
    }
}
