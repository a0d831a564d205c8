using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// The touch, pull and release that every striker shares: the player touches the striker,
/// pulls back and lets go; it flies the opposite way with a speed proportional to the pull.
/// While pulling, a power ring grows and guide dots show the line of the shot up to the
/// first obstacle. A striker overlapping a piece is tinted <see cref="disabledColor"/> and
/// refuses to shoot. Each kind of striker says who may aim and what a shot tells its
/// controller; the frame's steps and their order are the same for all.
/// </summary>
public abstract class StrikerAim : Component, IAimGuide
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

    public GameObject? trajectoryDots;

    public float shootingPowerX = 1f;

    public float shootingPowerY = 1f;

    public Color enabledColor = Color.white;

    public Color disabledColor = new(1f, 0.35f, 0.35f, 0.9f);

    public OfflineStrikerAnimator? strikerAnimator;

    public Vector3 strikerPoint;

    public Vector3 aimPoint;

    public Vector3 pull;

    public Vector2 shotVelocity;

    public bool isTouching;

    public bool isAiming;

    public Rigidbody2D body = null!;

    public CircleCollider2D strikerCollider = null!;

    public SpriteRenderer? strikerImage;

    public AudioSource? strikeSound;

    public GameObject? touchArea;

    public GameObject? powerRing;

    /// <summary>Who aims this striker: null for the screen's pointer, else a computer's hand, which the screen's pointer then cannot move.</summary>
    public IBoardHand? hand;

    private readonly HashSet<Collider2D> _overlappedPieces = [];
    private GuideDots? _guide;

    /// <summary>Set when a held aim was ended from outside; only a fresh press may aim again.</summary>
    private bool _waitsForPress;

    /// <summary>The pointer that aims this striker this frame.</summary>
    protected BoardTouch Touch => hand?.Touch ?? BoardTouch.OfScreen(this);

    /// <summary>The guide's dots, in order.</summary>
    public GameObject[] dots => _guide?.dots ?? [];

    /// <summary>Whether the controller lets this striker be shot now (the turn, the round); where it stands is judged apart.</summary>
    protected abstract bool StrikeAllowed { get; }

    /// <summary>The striker stands over a piece, so it may not be shot from here.</summary>
    public bool OverlapsPiece => _overlappedPieces.Count > 0;

    /// <summary>Whether an aim may start or go on this frame, beyond touching a striker at rest.</summary>
    protected abstract bool MayAim { get; }

    /// <summary>How fast the power ring grows with the pull.</summary>
    protected virtual float RingGrowth => 4f;

    /// <summary>Whether the striker may be grabbed while it still moves.</summary>
    protected virtual bool GrabsWhileMoving => false;

    /// <summary>Whether the strike sound plays at the shot.</summary>
    protected virtual bool StrikeSoundOn => true;

    /// <summary>Copies the scene-set tuning of another aim, so a variant shoots exactly as the striker it replaces.</summary>
    public void CopyTuningFrom(StrikerAim other)
    {
        dotSprite = other.dotSprite;
        changeSpriteAfterStart = other.changeSpriteAfterStart;
        initialDotSize = other.initialDotSize;
        numberOfDots = other.numberOfDots;
        dotSeparation = other.dotSeparation;
        dotShift = other.dotShift;
        trajectoryDots = other.trajectoryDots;
        shootingPowerX = other.shootingPowerX;
        shootingPowerY = other.shootingPowerY;
        enabledColor = other.enabledColor;
        disabledColor = other.disabledColor;
    }

    public override void Awake()
    {
        body = RequireComponent<Rigidbody2D>();
        strikerCollider = RequireComponent<CircleCollider2D>();
        strikerImage = GetComponent<SpriteRenderer>();
        strikeSound = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        strikerAnimator = GetComponent<OfflineStrikerAnimator>();
        touchArea = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        powerRing = transform.childCount > 1 ? transform.GetChild(1).gameObject : null;
        if (trajectoryDots is not null)
            AttachGuide(trajectoryDots);
        EnableOrDisableDots(false);
    }

    /// <summary>Takes <paramref name="guide"/> as the guide object: sized, its dots listed and reporting here.</summary>
    public void AttachGuide(GameObject guide)
    {
        trajectoryDots = guide;
        var t = guide.transform;
        t.localScale = new Vector3(initialDotSize, initialDotSize, t.localScale.Z);
        _guide = new GuideDots(guide, Math.Min(numberOfDots, ShotAim.MaxDots));
        if (dotSprite is not null)
            _guide.SetSprite(dotSprite);
        foreach (var child in guide.transform.children)
            if (child.gameObject.GetComponent<GuideDot>() is { } dot)
                dot.aim = this;
    }

    /// <summary>Lays the guide's dots along the flight of <paramref name="velocity"/> from the striker.</summary>
    protected void PlaceGuide(Vector2 velocity) =>
        _guide?.Place(transform.position, velocity, Time.fixedDeltaTime, dotSeparation, dotShift, numberOfDots);

    /// <summary>While the striker is being placed it is moved by code; waking it each step keeps its overlaps with resting pieces current.</summary>
    public override void FixedUpdate()
    {
        if (strikerCollider.isTrigger)
            body.WakeUp();
    }

    public override void Update()
    {
        numberOfDots = Math.Min(numberOfDots, ShotAim.MaxDots);
        BeforeTouchTest();
        var pointer = Touch;
        var touch = pointer.world;
        var hit = scene.Physics.OverlapPoint(new Vector2(touch.X, touch.Y));
        isTouching = hit is not null && !isAiming && touchArea is not null && hit.name == touchArea.name;
        if (isAiming)
            isTouching = true;

        RestTest();
        strikerPoint = transform.position;
        if (changeSpriteAfterStart && dotSprite is not null)
            _guide?.SetSprite(dotSprite);

        if (pointer.pressed)
            _waitsForPress = false;
        // A press that landed on a button (a panel over the board) never aims.
        if (pointer.held && isTouching && !_waitsForPress && !pointer.overInterface && (body.velocity == Vector2.Zero || GrabsWhileMoving) && StrikeAllowed && !OverlapsPiece && MayAim)
            Aim(touch);
        if (pointer.released)
            Release();
        AfterFrame();
    }

    public void EnableOrDisableDots(bool show) => trajectoryDots?.SetActive(show);

    /// <summary>
    /// Ends an aim being held, as when the turn it belonged to ends: the guide hides, the
    /// release will not shoot, and the finger must be lifted and pressed again to aim.
    /// </summary>
    public void CancelAim()
    {
        _waitsForPress = Touch.held;
        if (!isAiming && trajectoryDots is not { activeSelf: true })
            return;
        isAiming = false;
        isTouching = false;
        HideGuide();
    }

    /// <summary>The striker turns solid for its shot, with the strike sound.</summary>
    public void DisableBallTrigger()
    {
        strikerCollider.isTrigger = false;
        if (StrikeSoundOn)
            strikeSound?.Play();
    }

    public void collided(GameObject dot) => _guide?.Collided(dot);

    public void uncollided(GameObject dot) => _guide?.Uncollided(dot);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "Puck")
            return;
        _overlappedPieces.Add(other);
        Tint(disabledColor);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        // Clear only when no piece is left under the striker, not on the first one to leave.
        if (!_overlappedPieces.Remove(other) || _overlappedPieces.Count > 0)
            return;
        Tint(enabledColor);
    }

    /// <summary>The first step of a frame, before the touch test.</summary>
    protected virtual void BeforeTouchTest() { }

    /// <summary>The striker is at rest this frame (its slow drift was just stopped).</summary>
    protected virtual void WhileAtRest() { }

    /// <summary>After the rest test, every frame.</summary>
    protected virtual void AfterRestTest() { }

    /// <summary>Every frame that an aim is held.</summary>
    protected virtual void WhileAiming() { }

    /// <summary>The guide has just been shown (or stays shown) this aim frame.</summary>
    protected virtual void OnGuideShown() { }

    /// <summary>A release with the guide showing: true when it becomes a shot, evaluated before the guide hides.</summary>
    protected abstract bool ReleaseShoots();

    /// <summary>Tells the controller of the shot that is about to fly.</summary>
    protected abstract void OnShot();

    /// <summary>The last step of a frame.</summary>
    protected virtual void AfterFrame() { }

    private void RestTest()
    {
        var v = body.velocity;
        if (v.X * v.X + v.Y * v.Y <= ShotAim.RestSpeedSquared)
        {
            if (v != Vector2.Zero)
                body.velocity = Vector2.Zero;
            WhileAtRest();
        }
        else if (trajectoryDots is { activeSelf: true })
        {
            HideGuide();
        }
        AfterRestTest();
    }

    private void Aim(Vector3 touch)
    {
        isAiming = true;
        WhileAiming();
        aimPoint = touch with { Z = 0 };
        if (GrabsWhileMoving)
        {
            body.velocity = Vector2.Zero;
            body.isKinematic = true;
        }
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
            OnGuideShown();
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
        var shoots = StrikeAllowed && !OverlapsPiece && ReleaseShoots();
        HideGuide();
        if (!shoots)
            return;
        OnShot();
        Launch(shotVelocity, transform.position, transform.rotation);
    }

    /// <summary>
    /// Sends the striker off from <paramref name="position"/>. No striker flies in the scene's own
    /// physics: the shot is simulated on the board's data and played back (online on every client
    /// from the shooter's values), so it can be played again exactly.
    /// </summary>
    protected abstract void Launch(Vector2 velocity, Vector3 position, float rotation);

    /// <summary>The striker stands where it is let go, solid, with the strike sound, ready for its shot to be played back.</summary>
    protected void StandForShot(Vector3 position, float rotation)
    {
        transform.position = position;
        transform.rotation = rotation;
        strikerAnimator?.SetStrikerMoving();
        DisableBallTrigger();
        body.isKinematic = false;
    }

    protected void HideGuide()
    {
        powerRing?.SetActive(false);
        _guide?.MoveToOrigin();
        EnableOrDisableDots(false);
        body.isKinematic = false;
    }

    protected void Tint(Color color)
    {
        if (strikerImage is not null)
            strikerImage.color = color;
    }
}
