namespace Carrom.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: pressing anywhere on its rectangle sets the value there
/// and dragging follows the pointer; the press goes to the slider, not to a button the
/// slider sits in. <see cref="fill"/> shows the value as its fill amount and
/// <see cref="handle"/> moves along to it.
/// </summary>
public sealed class UISlider : Component
{
    private float _value = 1f;

    /// <summary>Raised with the new value when the player moves the slider (not when code sets it).</summary>
    public event Action<float>? onValueChanged;

    /// <summary>Raised with the value when the player lets go: the moment to store it, once rather than on every step of a drag.</summary>
    public event Action<float>? onDragEnd;

    /// <summary>Drawn up to the value: a bar filled horizontally.</summary>
    public UIImage? fill { get; set; }

    /// <summary>The knob, anchored at the value's point along the slider.</summary>
    public UIRect? handle { get; set; }

    public bool interactable { get; set; } = true;

    public float value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
            Show();
        }
    }

    /// <summary>Sets the value from a canvas point over the slider, as a press or drag there does.</summary>
    internal void DragTo(System.Numerics.Vector2 canvasPoint)
    {
        if (!interactable || GetComponent<UIRect>() is not { } rect)
            return;
        var r = rect.WorldRect;
        var before = _value;
        value = r.width > 0 ? (canvasPoint.X - r.x) / r.width : _value;
        if (_value != before)
            onValueChanged?.Invoke(_value);
    }

    internal void EndDrag() => onDragEnd?.Invoke(_value);

    public override void Awake() => Show();

    private void Show()
    {
        if (fill is { } f)
        {
            f.fillMethod = FillMethod.Horizontal;
            f.fillAmount = _value;
        }
        if (handle is { } h)
            h.anchor = new System.Numerics.Vector2(_value, h.anchor.Y);
    }
}
