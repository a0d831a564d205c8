/*
 * Paints sprites as pictures or tinted shapes, in screen pixels. Draw handles a whole sprite
 * centred on a point and may rotate it; DrawCropped cuts a linear fill, and for a sprite without a
 * picture passes the remaining piece back to Draw. DrawRadial draws timer-like fills straight from
 * the shape and needs no texture. Pictures come through the texture cache, which uploads one the
 * first time it is asked for.
 */
using System.Numerics;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>Draws one sprite into a screen rectangle: a picture, or a shape filled with the tint.</summary>
internal sealed class ShapePainter(TextureCache textures)
{
    /// <summary>Draws centred on <paramref name="centre"/> with a size in pixels and a clockwise rotation in degrees.</summary>
    public void Draw(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Carrom.Engine.Color tint)
    {
        var color = Colors.ToRaylib(tint);
        // Returning here, before the cache is asked, means an invisible or empty sprite triggers
        // no upload.
        if (color.A == 0 || size.X <= 0 || size.Y <= 0)
            return;
        if (sprite.Image is { } image)
        {
            var texture = textures.Get(image);
            var source = new Rectangle(0, 0, image.Width, image.Height);
            // X and Y name the point where the origin lands. With the origin at size / 2, that is
            // the picture's middle, which is also the pivot it turns on.
            var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
            Raylib.DrawTexturePro(texture, source, dest, size / 2, rotation, color);
            return;
        }
        switch (sprite.Shape)
        {
            case SpriteShape.Circle:
                Raylib.DrawCircleV(centre, size.X / 2, color);
                break;
            case SpriteShape.Ring:
                var outer = size.X / 2;
                // The thickness is a share of the radius: outer 40 with thickness 0.25 leaves a
                // hole of radius 30.
                Raylib.DrawRing(centre, outer * (1 - sprite.RingThickness), outer, 0, 360, 72, color);
                break;
            // The rounded call takes no angle, so a rotated one falls to the default case and is
            // drawn with square corners.
            case SpriteShape.RoundedRectangle when rotation == 0:
                var rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
                var scale = size.X / MathF.Max(sprite.Width, 1e-6f);
                // Raylib wants the radius as a share of half the shorter side. Width 2 and
                // CornerRadius 0.25 drawn at 100 by 40 give scale 50, radius 12.5 and roundness 25
                // / 40 = 0.625.
                var roundness = Math.Clamp(sprite.CornerRadius * scale * 2 / MathF.Min(size.X, size.Y), 0, 1);
                Raylib.DrawRectangleRounded(rect, roundness, 12, color);
                break;
            default:
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, color);
                break;
        }
    }

    /// <summary>Draws a picture's left part only (a horizontal fill of <paramref name="fill"/>).</summary>
    public void DrawCropped(Sprite sprite, Rectangle dest, float fill, bool vertical, Carrom.Engine.Color tint)
    {
        var color = Colors.ToRaylib(tint);
        if (sprite.Image is { } image)
        {
            var texture = textures.Get(image);
            // A vertical fill keeps the bottom part: height 100 at fill 0.25 reads rows 75 to 100.
            // The target is cut by the same share, so the picture is not stretched.
            var source = vertical
                ? new Rectangle(0, image.Height * (1 - fill), image.Width, image.Height * fill)
                : new Rectangle(0, 0, image.Width * fill, image.Height);
            var target = vertical
                ? new Rectangle(dest.X, dest.Y + dest.Height * (1 - fill), dest.Width, dest.Height * fill)
                : new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, color);
            return;
        }
        var cut = vertical
            ? new Rectangle(dest.X, dest.Y + dest.Height * (1 - fill), dest.Width, dest.Height * fill)
            : new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height);
        // Shrinking the sprite's own size along with the cut keeps Draw's pixels-per-unit scale,
        // and so the corner radius: 200 pixels for width 4 is 50, and half of each is still 50.
        var shaped = sprite with { Width = sprite.Width * (vertical ? 1 : fill), Height = sprite.Height * (vertical ? fill : 1) };
        Draw(shaped, new Vector2(cut.X + cut.Width / 2, cut.Y + cut.Height / 2), new Vector2(cut.Width, cut.Height), 0, tint);
    }

    /// <summary>A clockwise sector from the top, for radial fills (timers) of round shapes.</summary>
    public static void DrawRadial(Sprite sprite, Vector2 centre, float radius, float fill, bool clockwise, Carrom.Engine.Color tint)
    {
        var color = Colors.ToRaylib(tint);
        // Screen angles run clockwise from +x; the fill starts at the top (-90).
        var sweep = 360f * fill;
        // At fill 0.25 this gives -90 to 0 clockwise and -180 to -90 the other way; start stays
        // below end in both.
        var (start, end) = clockwise ? (-90f, -90f + sweep) : (-90f - sweep, -90f);
        if (sprite.Shape == SpriteShape.Ring)
            Raylib.DrawRing(centre, radius * (1 - sprite.RingThickness), radius, start, end, 72, color);
        else
            Raylib.DrawCircleSector(centre, radius, start, end, 72, color);
    }
}
