using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// The intro pager: welcome pages side by side in a window, turned one at a time by a drag
/// of the primary button, gliding to the chosen page, which is shown larger and opaque while
/// the others shrink and fade. The highlighted page is <see cref="pageCount"/> − 1 after a
/// turn to the right-hand pages and <see cref="pageCount"/> after a turn back.
/// </summary>
public sealed class CreateProfile : Component, IPager
{
    public UIRect[] introImages = [];

    /// <summary>Its rectangle's width is the page width.</summary>
    public GameObject cartoonWindow = null!;

    public int spaceBetweenProfileImages = 30;

    /// <summary>A drag must exceed this to turn the page.</summary>
    public int swipeThrustHold = 30;

    public int pageCount = 1;
    public string side = "";
    public bool startWelcomeScreen;
    public float screenPosition;
    public float lastScreenPosition;

    private float pageWidth;
    private float pressX;
    private float pointerX;
    private float dragDelta;
    private float glideTime;
    private float targetOffset;
    private bool armed;

    public int Highlighted => side == "right" ? pageCount - 1 : pageCount;

    private float Step => pageWidth + spaceBetweenProfileImages;

    public override void Start()
    {
        pageWidth = cartoonWindow.RequireComponent<UIRect>().size.X;
        for (var k = 1; k < introImages.Length; k++)
            introImages[k].anchoredPosition = new Vector2(Step * k, 0);
        startWelcomeScreen = true;
        side = "right";
    }

    public override void Update()
    {
        if (!startWelcomeScreen)
            return;
        glideTime += Time.deltaTime;
        if (glideTime < CarouselBase.GlideSeconds)
        {
            screenPosition = lastScreenPosition + (-targetOffset - lastScreenPosition) * Math.Clamp(glideTime * 3f, 0, 1);
            lastScreenPosition = screenPosition;
        }
        var input = Input;
        var x = PointerX(input.PointerPosition);
        // Only a press on the pager's window turns its pages, not one anywhere on the screen.
        if (input.GetMouseButtonDown(0) && PressedOnWindow())
        {
            armed = true;
            pressX = x;
            dragDelta = 0;
        }
        else if (input.GetMouseButton(0) && armed)
        {
            pointerX = x;
            dragDelta = pointerX - pressX;
            screenPosition = lastScreenPosition + dragDelta;
        }
        if (MathF.Abs(dragDelta) > swipeThrustHold && armed)
        {
            armed = false;
            lastScreenPosition = screenPosition;
            scene.Host.CancelPointerPress();
            if (pageCount < introImages.Length || dragDelta > 0)
                TurnPage();
            else
                glideTime = 0;
        }
        if (input.GetMouseButtonUp(0) && MathF.Abs(dragDelta) <= swipeThrustHold)
        {
            lastScreenPosition = screenPosition;
            glideTime = 0;
            armed = false;
        }
        Layout();
    }

    private void TurnPage()
    {
        lastScreenPosition = screenPosition;
        if (dragDelta > 0)
        {
            if (pageCount == 0)
            {
                glideTime = 0;
                targetOffset = 0;
                return;
            }
            if (side == "right")
                pageCount--;
            pageCount--;
            glideTime = 0;
            side = "left";
            pageCount = Math.Max(0, pageCount);
            targetOffset = Step * pageCount;
            return;
        }
        if (side == "left")
            pageCount++;
        glideTime = 0;
        side = "right";
        targetOffset = Step * pageCount;
        pageCount++;
    }

    private void Layout()
    {
        var ease = Math.Clamp(Time.deltaTime * 5f, 0, 1);
        var highlighted = Highlighted;
        for (var k = 0; k < introImages.Length; k++)
        {
            var page = introImages[k];
            page.anchoredPosition = new Vector2(screenPosition + Step * k, 0);
            var goal = k == highlighted ? 1.2f : 0.7f;
            var s = page.transform.localScale;
            page.transform.localScale = s + (new Vector3(goal, goal, goal) - s) * ease;
            if (page.GetComponent<UIImage>() is { } image)
                image.color = image.color.WithAlpha(k == highlighted ? 1f : 0.5f);
        }
    }

    private float PointerX(Vector2 screen) => GetComponentInParent<Canvas>()?.ScreenToCanvas(screen).X ?? screen.X;

    private bool PressedOnWindow()
    {
        for (var t = scene.Host.PressedElement?.transform; t is not null; t = t.parent)
            if (t == cartoonWindow.transform)
                return true;
        return false;
    }
}
