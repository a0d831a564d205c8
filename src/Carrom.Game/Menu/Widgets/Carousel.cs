namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// The pointer-driven carousel: a press inside it is followed, the row moving with the
/// pointer until the drag passes the threshold and the row glides to the next card. With
/// interaction off the row freezes where it is.
/// </summary>
public sealed class Carousel : CarouselBase
{
    public bool processInput = true;

    private float touchStartX;
    private float touchX;

    public override bool UserInteractionEnabled { get; set; } = true;

    public override void Update()
    {
        if (!UserInteractionEnabled)
        {
            processInput = false;
            return;
        }
        Glide();
        var input = Input;
        if (input.PointerDown)
        {
            // A press elsewhere on the screen is not the carousel's to follow.
            processInput = Contains(input.PointerPosition);
            touchStartX = touchX = PointerX(input.PointerPosition);
            dragDelta = 0;
        }
        else if (input.PointerHeld && !input.PointerDown && processInput)
        {
            touchX = PointerX(input.PointerPosition);
            dragDelta = touchX - touchStartX;
            offset = glideStart + dragDelta;
        }
        else if (input.PointerUp && MathF.Abs(dragDelta) <= SwipeThreshold)
        {
            // A drag that did not step glides back to its card, from where the pointer left the row.
            glideStart = offset;
            glideTime = 0;
        }
        TriggerIfDragged(ref processInput);
        Layout();
    }
}
