using System.Numerics;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>Draws every canvas over the world, and the run's notices over everything.</summary>
internal sealed class UiRenderer(ShapePainter painter, FontSet fonts)
{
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
                if (clipping is not null)
                    Raylib.EndScissorMode();
                if (clip is { } c)
                    BeginClip(canvas, c);
                clipping = clip;
            }
            var r = rect.WorldRect;
            var topLeft = canvas.CanvasToScreen(new Vector2(r.x, r.y + r.height));
            var size = new Vector2(r.width, r.height) * canvas.ScaleFactor;
            var screen = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, screen);
                    break;
                case UIText text:
                    DrawText(text, screen, canvas.ScaleFactor * text.transform.lossyScale.Y);
                    break;
            }
        }
        if (clipping is not null)
            Raylib.EndScissorMode();
    }

    private static void BeginClip(Canvas canvas, Rect clip)
    {
        var topLeft = canvas.CanvasToScreen(new Vector2(clip.x, clip.y + clip.height));
        var s = canvas.ScaleFactor;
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
            painter.Draw(sprite, centre, size, -image.transform.rotation, image.DrawColor);
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Radial360:
                ShapePainter.DrawRadial(sprite, centre, MathF.Min(size.X, size.Y) / 2, fill, image.fillClockwise, image.DrawColor);
                break;
            default:
                painter.DrawCropped(sprite, screen, fill, image.fillMethod == FillMethod.Vertical, image.DrawColor);
                break;
        }
    }

    private void DrawText(UIText text, Rectangle screen, float scale)
    {
        if (string.IsNullOrEmpty(text.text))
            return;
        var font = text.bold ? fonts.Bold : fonts.Regular;
        var size = text.fontSize * scale;
        var lines = text.text.Split('\n').Select(RichText.Runs).ToList();
        // A line wider than its box is drawn smaller rather than spilling over the box's edges.
        var widest = lines.Max(l => Raylib.MeasureTextEx(font, RichText.Plain(l), size, size * 0.02f).X);
        if (widest > screen.Width && widest > 0)
            size *= screen.Width / widest;
        var spacing = size * 0.02f;
        var lineHeight = size * 1.15f;
        var y = screen.Y + (screen.Height - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        var shadow = Colors.ToRaylib(new Carrom.Engine.Color(0, 0, 0, 0.55f * text.DrawColor.a));
        foreach (var runs in lines)
        {
            var width = Raylib.MeasureTextEx(font, RichText.Plain(runs), size, spacing).X;
            var x = text.alignment switch
            {
                TextAlign.Left => screen.X,
                TextAlign.Right => screen.X + screen.Width - width,
                _ => screen.X + (screen.Width - width) / 2,
            };
            foreach (var (run, tint) in runs)
            {
                var color = Colors.ToRaylib(tint is { } c ? c.WithAlpha(c.a * text.DrawColor.a) : text.DrawColor);
                if (text.outline)
                {
                    var o = MathF.Max(1, size * 0.05f);
                    foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (o, o) })
                        Raylib.DrawTextEx(font, run, new Vector2(x + dx, y + dy), size, spacing, shadow);
                }
                Raylib.DrawTextEx(font, run, new Vector2(x, y), size, spacing, color);
                // Runs follow one another with the same gap the font puts between letters.
                x += Raylib.MeasureTextEx(font, run, size, spacing).X + spacing;
            }
            y += lineHeight;
        }
    }

    /// <summary>The run's notices as rounded boxes at the top of the window, each wrapped to fit its width.</summary>
    public void DrawNotices(Notices notices, int width)
    {
        var y = 16f;
        var size = MathF.Max(14, width / 30f);
        var maxText = width - 64f;
        foreach (var message in notices.Current)
        {
            var lines = Wrap(message, size, maxText);
            var lineHeight = size * 1.2f;
            var textWidth = lines.Max(l => Raylib.MeasureTextEx(fonts.Regular, l, size, 1).X);
            var box = new Rectangle((width - textWidth - 32) / 2, y, textWidth + 32, lineHeight * lines.Count + 16);
            Raylib.DrawRectangleRounded(box, 0.3f, 12, new Raylib_cs.Color(20, 24, 32, 235));
            for (var i = 0; i < lines.Count; i++)
                Raylib.DrawTextEx(fonts.Regular, lines[i], new Vector2(box.X + 16, box.Y + 8 + i * lineHeight), size, 1, new Raylib_cs.Color(255, 244, 214, 255));
            y += box.Height + 8;
        }
    }

    private List<string> Wrap(string message, float size, float maxWidth)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' ').SelectMany(w => Split(w, size, maxWidth)))
        {
            var candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureTextEx(fonts.Regular, candidate, size, 1).X > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        lines.Add(line);
        return lines;
    }

    /// <summary>A word wider than a line (a web address) in pieces that each fit.</summary>
    private IEnumerable<string> Split(string word, float size, float maxWidth)
    {
        while (word.Length > 1 && Raylib.MeasureTextEx(fonts.Regular, word, size, 1).X > maxWidth)
        {
            var fit = word.Length - 1;
            while (fit > 1 && Raylib.MeasureTextEx(fonts.Regular, word[..fit], size, 1).X > maxWidth)
                fit--;
            yield return word[..fit];
            word = word[fit..];
        }
        yield return word;
    }
}
