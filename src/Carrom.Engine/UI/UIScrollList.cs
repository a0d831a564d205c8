using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// A vertical list that scrolls inside its own rectangle, which clips it. Rows go under
/// <see cref="content"/>, placed from its top edge downwards. A press on the list that moves
/// more than <see cref="dragThreshold"/> becomes a drag: the list follows the pointer, the
/// press no longer clicks the row under it, and on release the list coasts to a stop. The
/// mouse wheel scrolls it too. Offsets are in canvas units, 0 with the first row at the top.
/// </summary>
public sealed class UIScrollList : Component
{
    private bool _tracking;
    private bool _dragging;
    private float _pressY;
    private float _pressOffset;
    private float _velocity;
    private float _offset;

    /// <summary>Holds the rows; made with the list, anchored to the list's top edge.</summary>
    public GameObject content { get; private set; } = null!;

    /// <summary>Height of everything under <see cref="content"/>, canvas units.</summary>
    public float contentHeight { get; set; }

    /// <summary>How far a press moves before it is a drag, canvas units.</summary>
    public float dragThreshold { get; set; } = 18f;

    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    public float wheelStep { get; set; } = 140f;

    /// <summary>Raised with the new offset whenever the list moves.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>Raised when a drag of the list ends.</summary>
    public event Action? onEndDrag;

    /// <summary>How far the list is scrolled, from 0 (top) to <see cref="MaxOffset"/>.</summary>
    public float scrollOffset
    {
        get => _offset;
        set => Move(value);
    }

    public float MaxOffset => MathF.Max(0, contentHeight - rect.size.Y);

    private UIRect rect => RequireComponent<UIRect>();

    public override void Awake()
    {
        content = gameObject.CreateChild("Content");
        var contentRect = content.AddComponent<UIRect>();
        contentRect.anchor = new Vector2(0.5f, 1f);
        contentRect.pivot = new Vector2(0.5f, 1f);
        contentRect.size = rect.size;
        gameObject.AddComponent<UIMask>();
    }

    public override void Update()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
            return;
        var pointer = canvas.ScreenToCanvas(Input.PointerPosition);
        var dt = Time.deltaTime;
        if (Input.ScrollWheel != 0 && rect.WorldRect.Contains(pointer) && !_tracking)
        {
            _velocity = 0;
            Move(_offset - Input.ScrollWheel * wheelStep);
        }
        if (Input.PointerDown && PressedHere())
        {
            _tracking = true;
            _dragging = false;
            _pressY = pointer.Y;
            _pressOffset = _offset;
            _velocity = 0;
        }
        if (_tracking && Input.PointerHeld)
        {
            var delta = pointer.Y - _pressY;
            if (!_dragging && MathF.Abs(delta) > dragThreshold)
            {
                _dragging = true;
                scene.Host.CancelPointerPress();
            }
            if (_dragging && dt > 0)
            {
                var before = _offset;
                Move(_pressOffset + delta);
                _velocity = 0.6f * _velocity + 0.4f * (_offset - before) / dt;
            }
        }
        if (_tracking && (Input.PointerUp || !Input.PointerHeld))
        {
            _tracking = false;
            if (_dragging)
            {
                _dragging = false;
                onEndDrag?.Invoke();
            }
            else
            {
                _velocity = 0;
            }
        }
        if (!_tracking && _velocity != 0)
        {
            Move(_offset + _velocity * dt);
            _velocity *= MathF.Exp(-4f * dt);
            if (MathF.Abs(_velocity) < 30f || _offset <= 0 || _offset >= MaxOffset)
                _velocity = 0;
        }
    }

    /// <summary>True when the press went down on this list or on something inside it, not on a dialog over it.</summary>
    private bool PressedHere()
    {
        for (var t = scene.Host.PressedElement?.transform; t is not null; t = t.parent)
            if (t == transform)
                return true;
        return false;
    }

    private void Move(float offset)
    {
        var clamped = Math.Clamp(offset, 0, MaxOffset);
        var contentRect = content.RequireComponent<UIRect>();
        contentRect.size = new Vector2(rect.size.X, MathF.Max(contentHeight, rect.size.Y));
        contentRect.anchoredPosition = new Vector2(0, clamped);
        if (clamped == _offset)
            return;
        _offset = clamped;
        onValueChanged?.Invoke(clamped);
    }
}
