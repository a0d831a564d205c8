using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Net;

namespace Carrom.Game.Board;

/// <summary>
/// The placement slider of a match: dragging its handle moves the bound striker along its
/// baseline in step, while the scene's controller allows it. It can slide its handle back to
/// the centre, and it keeps the same touch from also starting an aim.
/// </summary>
public sealed class StrikerMover : BaselineSlider
{
    /// <summary>Code of the raised event that streams an online striker's placement to the other client.</summary>
    public const byte MOVE_STRIKER = 101;

    /// <summary>The bound striker's network identity; null offline.</summary>
    public NetworkIdentity? strikerView;

    /// <summary>The bound striker's first child: the area the player touches to aim.</summary>
    public CircleCollider2D? touchArea;

    public CircleCollider2D? strikerCollider;

    public bool isCentering;

    public float centeringTime;

    public float centeringDuration = 1f;

    /// <summary>Binds a striker and shows its picture, number <paramref name="strikerNumber"/>, on the handle.</summary>
    public void SetStriker(GameObject newStriker, int strikerNumber)
    {
        striker = newStriker;
        touchArea = newStriker.transform.childCount > 0 ? newStriker.transform.GetChild(0).gameObject.GetComponent<CircleCollider2D>() : null;
        strikerCollider = newStriker.GetComponent<CircleCollider2D>();
        strikerView = newStriker.GetComponent<NetworkIdentity>();
        StrikerLook.Show(gameObject, strikerNumber);
    }

    /// <summary>Sends the handle back to the centre of its track over <see cref="centeringDuration"/>.</summary>
    public void AnimateStrikerHandlerToCenter()
    {
        centeringTime = 0;
        isCentering = true;
    }

    /// <summary>Lets go of a held handle, as when its turn ends; the finger must press again to drag.</summary>
    public void CancelDrag()
    {
        if (!isHeld)
            return;
        isHeld = false;
        if (touchArea is not null)
            touchArea.enabled = true;
        StopDragSound();
    }

    public override void Update()
    {
        Centre();
        var touch = Touch;
        if (touch.pressed)
            Press();
        if (touch.held && isHeld && DragAllowed())
        {
            var before = lastPosition;
            Drag();
            // Unreliable: a lost position is made good by the next one, and the shot carries the last.
            if (strikerView is not null && lastPosition != before)
                strikerView.RaiseEvent(MOVE_STRIKER, [lastPosition], reliable: false);
        }
        if (touch.released && touchArea is not null)
        {
            isHeld = false;
            touchArea.enabled = true;
            StopDragSound();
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
        isHeld = PressHitsHandle();
        // The same touch must not also start an aim on the striker.
        if (isHeld && touchArea is not null)
            touchArea.enabled = false;
    }

    private bool DragAllowed() => BoardControllers.Running?.AllowsStrikerPlacement(this) ?? false;
}
