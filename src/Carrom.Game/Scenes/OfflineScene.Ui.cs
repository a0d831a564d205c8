using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Scenes;

public static partial class OfflineScene
{
    private static readonly Color Gold = Color.FromHex("#F2C94C");
    private static readonly Color Ink = Color.FromHex("#13202D");
    private static readonly Color Plate = Color.FromHex("#0E1822");

    /// <summary>An element anchored at the bottom-left of its parent, positioned in canvas units by its centre.</summary>
    private static GameObject Element(GameObject parent, string elementName, Vector2 centre, Vector2 size)
    {
        var element = parent.CreateChild(elementName);
        var rect = element.AddComponent<UIRect>();
        rect.anchor = Vector2.Zero;
        rect.size = size;
        rect.anchoredPosition = centre;
        return element;
    }

    private static GameObject FullScreen(GameObject parent, string elementName)
    {
        var element = parent.CreateChild(elementName);
        element.AddComponent<UIRect>().stretch = true;
        return element;
    }

    private static UIImage Image(GameObject parent, string elementName, Vector2 centre, Vector2 size, Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = Element(parent, elementName, centre, size).AddComponent<UIImage>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    private static UIText Label(GameObject parent, string elementName, Vector2 centre, Vector2 size, string text, float fontSize, Color color, bool bold = true, TextAlign alignment = TextAlign.Center)
    {
        var label = Element(parent, elementName, centre, size).AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.alignment = alignment;
        label.outline = true;
        return label;
    }

    private static Sprite Rounded(float width, float height, float corner) =>
        new(SpriteShape.RoundedRectangle, width, height) { CornerRadius = corner };

    /// <summary>A pill-shaped button with a caption.</summary>
    private static UIButton Button(GameObject parent, string elementName, Vector2 centre, Vector2 size, string caption, Color color)
    {
        var element = Element(parent, elementName, centre, size);
        var face = element.AddComponent<UIImage>();
        face.sprite = Rounded(size.X, size.Y, size.Y / 2);
        face.color = color;
        Label(element, $"{elementName} Caption", size / 2, size, caption, size.Y * 0.42f, Color.white);
        return element.AddComponent<UIButton>();
    }

    /// <summary>Shows the object with a pop, holds it, then fades it away.</summary>
    private static AnimationClip PopHoldFade(string clipName, float seconds) =>
        new(clipName, seconds, (o, t) =>
        {
            var s = t < 0.12f ? AnimationClip.EaseOut(t / 0.12f) * 1.1f : t < 0.2f ? 1.1f - 0.1f * (t - 0.12f) / 0.08f : 1f;
            o.transform.localScale = new Vector3(s, s, 1);
            var alpha = t < 0.08f ? t / 0.08f : t > 0.8f ? (1 - t) / 0.2f : 1f;
            SetAlpha(o, alpha);
        });

    private static void SetAlpha(GameObject o, float alpha)
    {
        foreach (var g in o.GetComponents<Graphic>())
            g.alpha = alpha;
        foreach (var child in o.transform.children)
            SetAlpha(child.gameObject, alpha);
    }
}
