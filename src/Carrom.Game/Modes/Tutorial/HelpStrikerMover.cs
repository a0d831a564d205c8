using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial's placement slider: the match slider without a gate, a network or centring.
/// Dragging the handle moves the striker along its baseline and tells the tutorial, which
/// hides the slide hint while the handle is dragged and shows the aim hint when it is let go.
/// </summary>
public sealed class HelpStrikerMover : Component
{
    public Transform leftEnd = null!;
    public Transform rightEnd = null!;

    /// <summary>Its y is the baseline on which the striker is placed.</summary>
    public Transform strikerPosition = null!;

    public HelpManager helpManager = null!;

    public GameObject? striker;

    /// <summary>Recorded on creation, as the match slider does; this slider never returns to it.</summary>
    public Vector3 centerPosition;

    public AudioSource? dragSound;

    public bool isHeld;

    public Vector3 lastPosition;

    private Camera? _camera;

    public override void Awake()
    {
        var own = transform.position;
        centerPosition = new Vector3(0, own.Y, own.Z);
        dragSound = GetComponent<AudioSource>();
    }

    /// <summary>Puts the tutorial's slider in place of the match slider of a handle built for the board, on the same track.</summary>
    public static HelpStrikerMover ReplaceSliderOf(GameObject handle, HelpManager helpManager, GameObject striker)
    {
        var matchSlider = handle.GetComponent<StrikerMover>() ?? throw new InvalidOperationException($"handle '{handle.name}' has no StrikerMover to replace");
        var slider = new HelpStrikerMover
        {
            leftEnd = matchSlider.leftEnd,
            rightEnd = matchSlider.rightEnd,
            strikerPosition = matchSlider.strikerPosition,
            helpManager = helpManager,
        };
        handle.scene.Destroy(matchSlider);
        handle.AddComponent(slider);
        slider.SetStriker(striker);
        return slider;
    }

    public void SetStriker(GameObject newStriker) => striker = newStriker;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var hit = scene.Host.PointerOverUI ? null : scene.Physics.OverlapPoint(TouchPoint());
            isHeld = hit is not null && hit.name == name;
        }
        if (Input.GetMouseButton(0) && isHeld)
        {
            helpManager.HideDragHelp();
            Drag();
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (isHeld)
                helpManager.ShowDragHelp();
            isHeld = false;
            if (dragSound is { isPlaying: true })
                dragSound.Stop();
        }
    }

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
