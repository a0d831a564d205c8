using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// A row of cards that slides left and right and enlarges the card in the middle; the two
/// carousels differ only in how they read the pointer. Distances are canvas units. The
/// highlighted card is <see cref="currentSelection"/> − 1 after a step forward and
/// <see cref="currentSelection"/> after a step back; a press makes at most one step, and the
/// row never steps past its last card.
/// </summary>
public abstract class CarouselBase : Component, IPager
{
    /// <summary>Seconds a glide to the chosen card takes.</summary>
    public const float GlideSeconds = 0.333f;

    /// <summary>The cards, left to right.</summary>
    public UIRect[] Elements = [];

    public float ScaleMin = 0.7f;
    public float ScaleMax = 1.0f;

    /// <summary>Gap between cards; only x is used.</summary>
    public Vector2 Spacing = new(30, 0);

    /// <summary>A drag must exceed this to step.</summary>
    public int SwipeThreshold = 30;

    public int currentSelection = 1;

    protected bool lastStepForward;
    protected float offset;
    protected float glideStart;
    protected float targetOffset;
    protected float glideTime;
    protected float dragDelta;
    protected UIRect ownRect = null!;

    public abstract bool UserInteractionEnabled { get; set; }

    /// <summary>How far the pointer has dragged, either way.</summary>
    public float ScrollDelta => MathF.Abs(dragDelta);

    /// <summary>The card shown enlarged.</summary>
    public int Highlighted => lastStepForward ? currentSelection - 1 : currentSelection;

    /// <summary>Where the row stands now: 0 with card 0 in the middle, negative further on.</summary>
    public float Offset => offset;

    public override void Start()
    {
        ownRect = RequireComponent<UIRect>();
        if (Elements.Length > 0)
        {
            var x = Elements[0].anchoredPosition.X + Elements[0].size.X;
            for (var k = 1; k < Elements.Length; k++)
            {
                var card = Elements[k];
                card.anchoredPosition = new Vector2(x + Spacing.X, card.anchoredPosition.Y);
                card.transform.localScale = new Vector3(ScaleMin, ScaleMin, 0);
                x += Spacing.X + card.size.X;
            }
        }
        lastStepForward = true;
        UserInteractionEnabled = true;
    }

    /// <summary>Moves part of the remaining way towards the chosen card; each frame starts from where the last one ended.</summary>
    protected void Glide()
    {
        glideTime += Time.deltaTime;
        if (glideTime >= GlideSeconds)
            return;
        offset = glideStart + (-targetOffset - glideStart) * Math.Clamp(glideTime * 3f, 0, 1);
        glideStart = offset;
    }

    /// <summary>Ends the press's stepping once the drag passes the threshold, and steps unless that would pass the last card.</summary>
    protected void TriggerIfDragged(ref bool pressLive)
    {
        if (MathF.Abs(dragDelta) <= SwipeThreshold || !pressLive)
            return;
        pressLive = false;
        glideStart = offset;
        // A swipe that starts on a card's button must not also press it.
        scene.Host.CancelPointerPress();
        if (currentSelection < Elements.Length || dragDelta > 0)
            Step();
        else
            glideTime = 0;
    }

    /// <summary>One step back (drag to the right) or on (drag to the left), and the glide's new goal.</summary>
    protected void Step()
    {
        glideStart = offset;
        int show;
        if (dragDelta > 0)
        {
            glideTime = 0;
            if (MathF.Abs(dragDelta) <= SwipeThreshold)
                return;
            if (currentSelection == 0)
            {
                targetOffset = 0;
                return;
            }
            if (lastStepForward)
                currentSelection--;
            currentSelection = Math.Max(0, currentSelection - 1);
            lastStepForward = false;
            show = currentSelection;
        }
        else if (dragDelta < 0)
        {
            glideTime = 0;
            if (MathF.Abs(dragDelta) <= SwipeThreshold)
                return;
            if (!lastStepForward)
                currentSelection++;
            show = currentSelection;
            lastStepForward = true;
            currentSelection++;
        }
        else
        {
            return;
        }
        targetOffset = 0;
        for (var k = 0; k < show && k < Elements.Length; k++)
            targetOffset += Elements[k].size.X + Spacing.X;
    }

    /// <summary>Places every card after the row's offset and eases each towards its scale.</summary>
    protected void Layout()
    {
        var x = offset;
        var ease = Math.Clamp(Time.deltaTime * 5f, 0, 1);
        var highlighted = Highlighted;
        for (var k = 0; k < Elements.Length; k++)
        {
            var card = Elements[k];
            card.anchoredPosition = new Vector2(x, card.anchoredPosition.Y);
            x += card.size.X + Spacing.X;
            var goal = k == highlighted ? ScaleMax : ScaleMin;
            var s = card.transform.localScale;
            card.transform.localScale = new Vector3(s.X + (goal - s.X) * ease, s.Y + (goal - s.Y) * ease, 0);
        }
    }

    /// <summary>The pointer's x in canvas units.</summary>
    protected float PointerX(Vector2 screen) => GetComponentInParent<Canvas>()?.ScreenToCanvas(screen).X ?? screen.X;

    /// <summary>True when the point is inside the carousel and the press there landed on it, not on a dialog over it.</summary>
    protected bool Contains(Vector2 screen)
    {
        if (GetComponentInParent<Canvas>() is not { } canvas || !ownRect.WorldRect.Contains(canvas.ScreenToCanvas(screen)))
            return false;
        if (scene.Host.PressedElement is not { } pressed)
            return true;
        for (var t = pressed.transform; t is not null; t = t.parent)
            if (t == transform)
                return true;
        return false;
    }
}
