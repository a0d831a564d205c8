using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// Routes the pointer to the interface: a press lands on the topmost element that catches
/// it (last drawn wins) and goes to the nearest button, toggle or input field at or above
/// it. A click needs the release over the same control. A press on a slider drags it until
/// the release, and presses no button below it. A click in a field puts the caret there and
/// a drag in the focused field selects. Typing goes to the focused field.
/// </summary>
internal sealed class UIEvents
{
    private UIButton? _pressed;
    private Graphic? _pressedOn;
    private (UISlider Slider, Canvas Canvas)? _dragging;
    private (UIInputField Field, Canvas Canvas)? _selecting;

    /// <summary>True when the last press landed on an interface element.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>The element the pointer went down on, while it is held; null otherwise.</summary>
    public Graphic? PressedOn => _pressedOn;

    /// <summary>Forgets the press in progress: its release clicks nothing.</summary>
    public void CancelPress()
    {
        if (_pressed is { } button)
        {
            _pressed = null;
            button.Release(false);
        }
        _pressedOn = null;
        _dragging = null;
        _selecting = null;
    }

    /// <summary>Takes the pointer, typing and, while a modal panel is open, the back key; returns the input the scene's components see.</summary>
    public InputState Process(Scene scene, InputState input)
    {
        if (input.PointerDown)
            OnDown(scene, input.PointerPosition);
        if (_dragging is var (slider, canvas) && (input.PointerHeld || input.PointerUp))
            slider.DragTo(canvas.ScreenToCanvas(input.PointerPosition));
        if (_selecting is var (selecting, on) && input.PointerHeld && !input.PointerDown)
            selecting.PointAt(on.ScreenToCanvas(input.PointerPosition), extend: true);
        if (input.PointerUp)
        {
            var released = _dragging?.Slider;
            _dragging = null;
            _selecting = null;
            released?.EndDrag();
            OnUp(scene, input.PointerPosition);
        }
        if (input.TypedText.Length > 0 || input.EnterPressed)
        {
            foreach (var field in scene.FindObjectsOfType<UIInputField>())
            {
                if (!field.isFocused)
                    continue;
                if (input.TypedText.Length > 0)
                    field.Type(input.TypedText);
                if (input.EnterPressed)
                    field.Submit();
            }
        }
        // Last, so a press or a click of the same frame has landed on the panel it was aimed at.
        if (input.BackPressed && UIModal.Topmost(scene) is { } modal)
        {
            input = input with { BackPressed = false };
            modal.backButton?.Click();
        }
        return input;
    }

    private void OnDown(Scene scene, Vector2 screen)
    {
        var (hit, canvas) = TopmostAt(scene, screen);
        PointerOverUI = hit is not null;
        foreach (var field in scene.FindObjectsOfType<UIInputField>())
            if (field.isFocused && (hit is null || hit.GetComponentInParent<UIInputField>() != field))
                field.EndEdit();
        if (hit?.GetComponentInParent<UISlider>() is { interactable: true } slider && slider.isActiveAndEnabled && canvas is not null)
        {
            _dragging = (slider, canvas);
            _pressedOn = null;
            _pressed = null;
            return;
        }
        // In the field being edited a press puts the caret there, and a drag from it selects.
        if (hit?.GetComponentInParent<UIInputField>() is { isFocused: true } editing && canvas is not null)
        {
            editing.PointAt(canvas.ScreenToCanvas(screen), extend: false);
            _selecting = (editing, canvas);
        }
        _pressedOn = hit;
        _pressed = hit?.GetComponentInParent<UIButton>() is { interactable: true } b && b.isActiveAndEnabled ? b : null;
        _pressed?.Press();
    }

    private void OnUp(Scene scene, Vector2 screen)
    {
        var (hit, canvas) = TopmostAt(scene, screen);
        if (_pressed is { } button)
        {
            _pressed = null;
            var over = hit is not null && hit.GetComponentInParent<UIButton>() == button;
            button.Release(over && button.isActiveAndEnabled);
        }
        if (_pressedOn is { } down && hit is not null)
        {
            if (hit.GetComponentInParent<UIToggle>() is { } toggle && toggle == down.GetComponentInParent<UIToggle>() && toggle.isActiveAndEnabled)
                toggle.Flip();
            if (hit.GetComponentInParent<UIInputField>() is { isFocused: false } field && field == down.GetComponentInParent<UIInputField>() && field.isActiveAndEnabled)
            {
                field.Focus();
                if (canvas is not null)
                    field.PointAt(canvas.ScreenToCanvas(screen), extend: false);
            }
        }
        _pressedOn = null;
    }

    private static (Graphic? Hit, Canvas? Canvas) TopmostAt(Scene scene, Vector2 screen)
    {
        (Graphic?, Canvas?) top = (null, null);
        foreach (var (canvas, graphic) in UIDrawOrder.Of(scene))
        {
            if (graphic.HitTest(canvas.ScreenToCanvas(screen), screen))
                top = (graphic, canvas);
        }
        return top;
    }
}

/// <summary>The order in which interface elements are drawn, and so hit: canvases by order, then depth-first.</summary>
public static class UIDrawOrder
{
    public static IEnumerable<(Canvas Canvas, Graphic Graphic)> Of(Scene scene)
    {
        foreach (var (canvas, element) in Objects(scene))
            foreach (var g in element.GetComponents<Graphic>())
                yield return (canvas, g);
    }

    /// <summary>The active objects of every canvas, in the order they are drawn.</summary>
    public static IEnumerable<(Canvas Canvas, GameObject Element)> Objects(Scene scene)
    {
        foreach (var canvas in scene.FindObjectsOfType<Canvas>().OrderBy(c => c.sortingOrder))
            foreach (var element in Walk(canvas.transform))
                yield return (canvas, element);

        static IEnumerable<GameObject> Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy)
                yield break;
            yield return t.gameObject;
            foreach (var child in t.children.ToArray())
                foreach (var element in Walk(child))
                    yield return element;
        }
    }
}
