using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// A handle on a horizontal track beside the board that moves a striker along its baseline.
/// The handle is found by a point query and told apart by its object name, so two sliders
/// in one scene must carry different names. Variants decide when a drag is allowed and
/// whom they tell.
/// </summary>
public abstract class BaselineSlider : Component
{
    /// <summary>Left end of the track: its x is the smallest handle x, its y the handle's y.</summary>
    public Transform leftEnd = null!;

    /// <summary>Right end of the track: its x is the largest handle x.</summary>
    public Transform rightEnd = null!;

    /// <summary>Its y is the baseline on which the striker is placed.</summary>
    public Transform strikerPosition = null!;

    public GameObject? striker;

    /// <summary>Who works this slider: null for the screen's pointer, else a computer's hand, which the screen's pointer then cannot move.</summary>
    public IBoardHand? hand;

    /// <summary>The handle's home: (0, its y and z at creation).</summary>
    public Vector3 centerPosition;

    public AudioSource? dragSound;

    public bool isHeld;

    /// <summary>The striker position of the last drag frame.</summary>
    public Vector3 lastPosition;

    public override void Awake()
    {
        var own = transform.position;
        centerPosition = new Vector3(0, own.Y, own.Z);
        dragSound = GetComponent<AudioSource>();
    }

    /// <summary>The pointer that works this slider this frame.</summary>
    protected BoardTouch Touch => hand?.Touch ?? BoardTouch.OfScreen(this);

    /// <summary>True when this frame's press landed on the handle (and not on an interface element above it).</summary>
    protected bool PressHitsHandle()
    {
        var touch = Touch;
        var hit = touch.overInterface ? null : scene.Physics.OverlapPoint(new Vector2(touch.world.X, touch.world.Y));
        return hit is not null && hit.name == name;
    }

    /// <summary>The handle follows the pointer along the track, the striker along its baseline; the drag sound starts on movement.</summary>
    protected void Drag()
    {
        var x = Math.Clamp(Touch.world.X, leftEnd.position.X, rightEnd.position.X);
        transform.position = new Vector3(x, leftEnd.position.Y, 0);
        var p = new Vector3(x, strikerPosition.position.Y, 0);
        if (striker is not null)
            striker.transform.position = p;
        if (dragSound is { isPlaying: false } && (p - lastPosition).Length() > 0)
            dragSound.Play();
        lastPosition = p;
    }

    protected void StopDragSound()
    {
        if (dragSound is { isPlaying: true })
            dragSound.Stop();
    }
}
