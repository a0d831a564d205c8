using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;

namespace Carrom.Game.Board;

/// <summary>
/// The placement slider: a handle on a horizontal track beside the board. Dragging it moves
/// the bound striker along its baseline in step, while the scene's controller allows it.
/// The handle is found by a point query and told apart by its object name, so the two
/// sliders of a scene must carry different names.
/// </summary>
public sealed class StrikerMover : Component
{
    /// <summary>Left end of the track: its x is the smallest handle x, its y the handle's y.</summary>
    public Transform leftEnd = null!;

    /// <summary>Right end of the track: its x is the largest handle x.</summary>
    public Transform rightEnd = null!;

    /// <summary>Its y is the baseline on which the striker is placed.</summary>
    public Transform strikerPosition = null!;

    public GameObject? striker;

    /// <summary>The handle's home: (0, its y and z at creation).</summary>
    public Vector3 centerPosition;

    public AudioSource? dragSound;

    /// <summary>The bound striker's first child: the area the player touches to aim.</summary>
    public CircleCollider2D? touchArea;

    public CircleCollider2D? strikerCollider;

    public bool isHeld;

    /// <summary>The striker position of the last drag frame.</summary>
    public Vector3 lastPosition;

    public bool isCentering;

    public float centeringTime;

    public float centeringDuration = 1f;

    private Camera? _camera;

    public override void Awake()
    {
        var own = transform.position;
        centerPosition = new Vector3(0, own.Y, own.Z);
        dragSound = GetComponent<AudioSource>();
    }

    public override void Start() => _camera = Camera.Main(scene);

    /// <summary>Binds a striker and shows its picture, number <paramref name="strikerNumber"/>, on the handle.</summary>
    public void SetStriker(GameObject newStriker, int strikerNumber)
    {
        striker = newStriker;
        touchArea = newStriker.transform.childCount > 0 ? newStriker.transform.GetChild(0).gameObject.GetComponent<CircleCollider2D>() : null;
        strikerCollider = newStriker.GetComponent<CircleCollider2D>();
        if (GetComponent<SpriteRenderer>() is { } handleImage)
        {
            var size = handleImage.sprite?.Width ?? 1f;
            var designs = LevelManager.instance?.strikers ?? StrikerDesigns.All;
            var picture = strikerNumber >= 0 && strikerNumber < designs.Length ? designs[strikerNumber] : designs[0];
            handleImage.sprite = Sprite.Picture(picture, size, size);
        }
    }

    /// <summary>Sends the handle back to the centre of its track over <see cref="centeringDuration"/>.</summary>
    public void AnimateStrikerHandlerToCenter()
    {
        centeringTime = 0;
        isCentering = true;
    }

    public override void Update()
    {
        Centre();
        if (Input.GetMouseButtonDown(0))
            Press();
        if (Input.GetMouseButton(0) && isHeld && DragAllowed())
            Drag();
        if (Input.GetMouseButtonUp(0) && touchArea is not null)
        {
            isHeld = false;
            touchArea.enabled = true;
            if (dragSound is { isPlaying: true })
                dragSound.Stop();
        }
    }

    private void Centre()
    {
        if (centeringTime > centeringDuration)
        {
            isCentering = false;
        }
        else if (isCentering)
        {
            centeringTime += Time.deltaTime;
            transform.position = Slide.Ease(transform.position, centerPosition, centeringTime / centeringDuration);
        }
    }

    private void Press()
    {
        var hit = scene.Host.PointerOverUI ? null : scene.Physics.OverlapPoint(TouchPoint());
        isHeld = hit is not null && hit.name == name;
        // The same touch must not also start an aim on the striker.
        if (isHeld && touchArea is not null)
            touchArea.enabled = false;
    }

    private bool DragAllowed() => BoardControllers.Running?.AllowsStrikerPlacement(this) ?? false;

    private void Drag()
    {
        var x = Math.Clamp(TouchPoint().X, leftEnd.position.X, rightEnd.position.X);
        transform.position = new Vector3(x, leftEnd.position.Y, 0);
        var p = new Vector3(x, strikerPosition.position.Y, 0);
        if (striker is not null)
            striker.transform.position = p;
        if (dragSound is { isPlaying: false } && (p - lastPosition).Length() > 0)
            dragSound.Play();
        lastPosition = p;
    }

    private Vector2 TouchPoint()
    {
        _camera ??= Camera.Main(scene);
        if (_camera is null)
            return Vector2.Zero;
        var w = _camera.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }
}
