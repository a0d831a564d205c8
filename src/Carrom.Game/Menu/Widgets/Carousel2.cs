using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// The carousel driven by its own button's press and release. The row does not follow the
/// pointer: only a flick, more than <see cref="CarouselBase.SwipeThreshold"/> within one
/// frame, steps it; a slow drag however long does nothing. While a press lasts, the images
/// under the carousel let the pointer through to the carousel's own.
/// </summary>
public sealed class Carousel2 : CarouselBase
{
    private bool armed;
    private bool pressed;
    private float lastX;
    private readonly List<UIImage> _silenced = [];

    public override bool UserInteractionEnabled { get; set; }

    public override void Awake()
    {
        var button = RequireComponent<UIButton>();
        button.onPress += OnPress;
        button.onRelease += OnRelease;
    }

    private void OnPress()
    {
        if (!UserInteractionEnabled)
            return;
        pressed = true;
        armed = true;
        dragDelta = 0;
        lastX = PointerX(Input.PointerPosition);
        Silence(transform);
    }

    /// <summary>Lets presses through every image under the carousel that catches them, remembering which.</summary>
    private void Silence(Transform parent)
    {
        foreach (var child in parent.children)
        {
            foreach (var image in child.gameObject.GetComponents<UIImage>())
            {
                if (!image.raycastTarget)
                    continue;
                image.raycastTarget = false;
                _silenced.Add(image);
            }
            Silence(child);
        }
    }

    private void OnRelease()
    {
        if (!UserInteractionEnabled)
            return;
        if (MathF.Abs(dragDelta) <= SwipeThreshold)
        {
            glideStart = offset;
            glideTime = 0;
        }
        armed = false;
        pressed = false;
        foreach (var image in _silenced)
            image.raycastTarget = true;
        _silenced.Clear();
    }

    public override void Update()
    {
        if (pressed && armed)
        {
            var x = PointerX(Input.PointerPosition);
            dragDelta = x - lastX;
            lastX = x;
        }
        Glide();
        TriggerIfDragged(ref armed);
        Layout();
    }
}
