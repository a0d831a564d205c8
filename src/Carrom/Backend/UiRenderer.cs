/*
 * Draws the scene's interface graphics in the order UIDrawOrder gives, converting each canvas
 * rectangle to window pixels and handing text to the TextRenderer and images to the ShapePainter.
 * Neighbouring graphics with the same mask share one open scissor region, which is closed before
 * Draw returns. DrawNotices lays out its own boxes from the window width alone and must be called
 * after Draw to appear on top.
 */
using System.Numerics;
using Carrom.Desktop.Backend.Fonts;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>Draws every canvas over the world, and the run's notices over everything.</summary>
internal sealed class UiRenderer(ShapePainter painter, TextPainter letters)
{
    private readonly TextRenderer _text = new(letters);

    public void Draw(Scene scene)
    {
        Rect? clipping = null;
        foreach (var (canvas, graphic) in UIDrawOrder.Of(scene))
        {
            if (!graphic.isActiveAndEnabled || graphic.GetComponent<UIRect>() is not { } rect)
                continue;
            var clip = UIMask.ClipOf(graphic);
            if (clip != clipping)
            {
                // Raylib keeps a single scissor region rather than a stack, so the old one is
                // ended before another begins.
                if (clipping is not null)
                    Raylib.EndScissorMode();
                if (clip is { } c)
                    BeginClip(canvas, c);
                clipping = clip;
            }
            var r = rect.WorldRect;
            // Canvas y grows upward and screen y downward, so the top edge is y + height.
            var topLeft = canvas.CanvasToScreen(new Vector2(r.x, r.y + r.height));
            var size = new Vector2(r.width, r.height) * canvas.ScaleFactor;
            var screen = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, screen);
                    break;
                case UIText text:
                    _text.Draw(text, screen, canvas.ScaleFactor * text.transform.lossyScale.Y);
                    break;
            }
        }
        // A clip left open by the last graphic would also cut whatever is drawn next, such as the
        // notices.
        if (clipping is not null)
            Raylib.EndScissorMode();
    }

    private static void BeginClip(Canvas canvas, Rect clip)
    {
        var topLeft = canvas.CanvasToScreen(new Vector2(clip.x, clip.y + clip.height));
        var s = canvas.ScaleFactor;
        // Scissors take whole pixels: a left edge of 10.6 and width of 20.2 become 10 and 21,
        // which covers the region's end at 30.8.
        Raylib.BeginScissorMode((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(clip.width * s), (int)MathF.Ceiling(clip.height * s));
    }

    private void DrawImage(UIImage image, Rectangle screen)
    {
        var fill = Math.Clamp(image.fillAmount, 0, 1);
        if (fill <= 0)
            return;
        var sprite = image.sprite ?? Sprite.Rect(screen.Width, screen.Height);
        var centre = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        var size = new Vector2(screen.Width, screen.Height);
        if (fill >= 1)
        {
            // The painter counts degrees clockwise, hence the sign change: a transform rotation of
            // 30 is passed as -30. Partial fills below are drawn without rotation.
            painter.Draw(sprite, centre, size, -image.transform.rotation, image.DrawColor);
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Radial360:
                ShapePainter.DrawRadial(sprite, centre, MathF.Min(size.X, size.Y) / 2, fill, image.fillClockwise, image.DrawColor);
                break;
            default:
                // Any method other than Radial360 or Vertical fills from the left.
                painter.DrawCropped(sprite, screen, fill, image.fillMethod == FillMethod.Vertical, image.DrawColor);
                break;
        }
    }

    /// <summary>The run's notices as rounded boxes at the top of the window, each wrapped to fit its width.</summary>
    public void DrawNotices(Notices notices, int width)
    {
        var y = 16f;
        var size = MathF.Max(14, width / 30f);
        // The 64 pixels are 16 of padding and at least 16 of window margin on each side.
        var maxText = width - 64f;
        float Measure(string s) => letters.Measure(VisualText.Prepare(s), size, bold: false);
        foreach (var message in notices.Current)
        {
            var lines = TextLayout.Wrap(message, Measure, maxText);
            var lineHeight = size * 1.2f;
            // The box hugs the widest line, so short notices get narrow, centred boxes.
            var textWidth = lines.Max(Measure);
            var box = new Rectangle((width - textWidth - 32) / 2, y, textWidth + 32, lineHeight * lines.Count + 16);
            Raylib.DrawRectangleRounded(box, 0.3f, 12, new Raylib_cs.Color(20, 24, 32, 235));
            for (var i = 0; i < lines.Count; i++)
                letters.Draw(VisualText.Prepare(lines[i]), new Vector2(box.X + 16, box.Y + 8 + i * lineHeight), size, bold: false, new Raylib_cs.Color(255, 244, 214, 255));
            // With size 20, a two-line box is 2 * 24 + 16 = 64 high, so the notice after a first
            // one starts at 16 + 64 + 8 = 88.
            y += box.Height + 8;
        }
    }
}
