using Carrom.Engine;

namespace Carrom.Desktop.Backend;

/// <summary>
/// What the window would show this frame, boiled down to one number: every visible sprite
/// and interface element with what decides its pixels, the camera, the notices and the
/// window's size. Equal numbers mean an unchanged picture, so the frame need not be drawn
/// again. A fill is counted in steps of one in half the window's width (about a pixel of a
/// timer ring), so a turn timer creeping round redraws when it has visibly moved, not on
/// every frame.
/// </summary>
internal static class FrameSignature
{
    public static int Of(Scene scene, Notices notices, int width, int height)
    {
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        if (Camera.Main(scene) is { } camera)
        {
            h.Add(camera.backgroundColor);
            h.Add(camera.orthographicSize);
            h.Add(camera.transform.position);
            h.Add(camera.transform.rotation);
        }
        foreach (var r in scene.FindObjectsOfType<SpriteRenderer>())
        {
            if (!r.isActiveAndEnabled || r.sprite is null)
                continue;
            h.Add(r.sprite);
            h.Add(r.color);
            h.Add(r.sortingOrder);
            h.Add(r.transform.position);
            h.Add(r.transform.rotation);
            h.Add(r.transform.lossyScale);
        }
        var fillSteps = Math.Max(width / 2, 1);
        foreach (var (_, graphic) in UIDrawOrder.Of(scene))
        {
            if (!graphic.isActiveAndEnabled || graphic.GetComponent<UIRect>() is not { } rect)
                continue;
            h.Add(rect.WorldRect);
            h.Add(graphic.DrawColor);
            h.Add(graphic.transform.rotation);
            h.Add(UIMask.ClipOf(graphic));
            switch (graphic)
            {
                case UIImage image:
                    h.Add(image.sprite);
                    h.Add((int)MathF.Round(Math.Clamp(image.fillAmount, 0, 1) * fillSteps));
                    h.Add(image.fillMethod);
                    h.Add(image.fillClockwise);
                    break;
                case UIText text:
                    h.Add(text.text);
                    h.Add(text.fontSize);
                    h.Add(text.bold);
                    h.Add(text.outline);
                    h.Add(text.alignment);
                    h.Add(text.transform.lossyScale);
                    h.Add(text.overflow);
                    h.Add(text.minFontScale);
                    h.Add(text.richText);
                    h.Add(text.caretIndex);
                    h.Add(text.caretVisible);
                    h.Add(text.selectionStart);
                    h.Add(text.selectionLength);
                    break;
            }
        }
        foreach (var message in notices.Current)
            h.Add(message);
        return h.ToHashCode();
    }
}
