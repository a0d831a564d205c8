using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;

namespace Carrom.Game.Board;

/// <summary>
/// The aim controller of a striker without a network (offline match and challenge): the
/// player touches the striker, pulls back and lets go; the striker flies the opposite way
/// with a speed proportional to the pull. While pulling, a power ring grows and guide dots
/// show the line of the shot up to the first obstacle. A striker overlapping a piece is
/// tinted <see cref="disabledColor"/> and refuses to shoot.
/// </summary>
public sealed class OfflineStriker : Component, IAimGuide
{
    public Sprite? dotSprite;

    public bool changeSpriteAfterStart;

    /// <summary>Scale given to the guide object on creation.</summary>
    public float initialDotSize = 1f;

    public int numberOfDots = ShotAim.MaxDots;

    /// <summary>Spacing of the dots, in physics steps of flight.</summary>
    public float dotSeparation = 1f;

    /// <summary>Offset of the first dot, in physics steps of flight.</summary>
    public float dotShift = 1f;

    /// <summary>What the help gesture's idle timer is reset to while the player aims.</summary>
    public float idleTime = 7f;

    public GameObject? trajectoryDots;

    public float shootingPowerX = 1f;

    public float shootingPowerY = 1f;

    public bool usingHelpGesture;

    /// <summary>The striker may be grabbed while it still moves; grabbing stops it.</summary>
    public bool grabWhileMoving;

    public Color enabledColor = Color.white;

    public Color disabledColor = new(1f, 0.35f, 0.35f, 0.9f);

    public Color strikerInHoleColor = new(0.55f, 0.55f, 0.55f, 0.85f);

    public OfflineGameManager? matchController;

    public OfflineStrikerAnimator? strikerAnimator;

    public bool soundOn;

    public GameObject? helpGesture;

    public Vector3 strikerPoint;

    public Vector3 aimPoint;

    public Vector3 pull;

    public Vector2 shotVelocity;

    public float idleTimer = 7f;

    public bool isTouching;

    public bool isAiming;

    /// <summary>The striker may be shot; the challenge sets it too.</summary>
    public bool canStrike = true;

    public Rigidbody2D body = null!;

    public CircleCollider2D strikerCollider = null!;

    public SpriteRenderer? strikerImage;

    public AudioSource? strikeSound;

    public GameObject? touchArea;

    public GameObject? powerRing;

    private readonly HashSet<Collider2D> _overlappedPieces = [];
    private GuideDots? _guide;
    private Camera? _camera;

    /// <summary>The guide's dots, in order.</summary>
    public GameObject[] dots => _guide?.dots ?? [];

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"striker '{name}' has no Rigidbody2D");
        strikerCollider = GetComponent<CircleCollider2D>() ?? throw new InvalidOperationException($"striker '{name}' has no CircleCollider2D");
        strikerImage = GetComponent<SpriteRenderer>();
        strikeSound = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        matchController = scene.FindObjectOfType<OfflineGameManager>();
        strikerAnimator = GetComponent<OfflineStrikerAnimator>();
        soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
        touchArea = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        powerRing = transform.childCount > 1 ? transform.GetChild(1).gameObject : null;
        if (usingHelpGesture)
            helpGesture = scene.FindIncludingInactive("Help Gesture");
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
        if (usingHelpGesture && helpGesture is not null)
            helpGesture.transform.position = strikerPoint;

        var touch = TouchPoint();
        var hit = scene.Physics.OverlapPoint(new Vector2(touch.X, touch.Y));
        isTouching = hit is not null && !isAiming && touchArea is not null && hit.name == touchArea.name;
        if (isAiming)
            isTouching = true;

        RestTest();
        strikerPoint = transform.position;
        if (changeSpriteAfterStart && dotSprite is not null)
            _guide?.SetSprite(dotSprite);

        // A press that landed on a button (the quit panel over the board) never aims.
        if (Input.GetMouseButton(0) && isTouching && !scene.Host.PointerOverUI && (body.velocity == Vector2.Zero || grabWhileMoving) && canStrike && IsPlayerTurn)
            Aim(touch);
        if (Input.GetMouseButtonUp(0))
            Release();
    }

    public void EnableOrDisableDots(bool show) => trajectoryDots?.SetActive(show);

    /// <summary>The striker turns solid for its shot, with the strike sound.</summary>
    public void DisableBallTrigger()
    {
        strikerCollider.isTrigger = false;
        if (soundOn)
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

    private bool IsPlayerTurn => matchController is { isPlayerTurn: true, matchOver: false };

    private void RestTest()
    {
        var v = body.velocity;
        if (v.X * v.X + v.Y * v.Y <= ShotAim.RestSpeedSquared)
        {
            if (v != Vector2.Zero)
                body.velocity = Vector2.Zero;
            idleTimer -= Time.deltaTime;
        }
        else if (trajectoryDots is { activeSelf: true })
        {
            HideGuide();
        }
        if (usingHelpGesture && idleTimer <= 0)
            helpGesture?.GetComponent<Animator>()?.SetBool("Inactive", true);
    }

    private void Aim(Vector3 touch)
    {
        isAiming = true;
        if (usingHelpGesture)
        {
            idleTimer = idleTime;
            helpGesture?.GetComponent<Animator>()?.SetBool("Inactive", false);
        }
        aimPoint = touch with { Z = 0 };
        if (grabWhileMoving)
        {
            body.velocity = Vector2.Zero;
            body.isKinematic = true;
        }
        pull = ShotAim.Pull(strikerPoint, aimPoint);
        shotVelocity = ShotAim.Velocity(pull, shootingPowerX, shootingPowerY);
        if (powerRing is not null)
        {
            var s = ShotAim.RingScale(pull, 4f);
            powerRing.transform.localScale = new Vector3(s, s, 1);
        }
        if (ShotAim.ShowsGuide(pull))
        {
            powerRing?.SetActive(true);
            EnableOrDisableDots(true);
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
        var shoots = canStrike && IsPlayerTurn;
        HideGuide();
        if (!shoots || matchController is null)
            return;
        matchController.isPlayerTurn = false;
        matchController.FinishTurn();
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
