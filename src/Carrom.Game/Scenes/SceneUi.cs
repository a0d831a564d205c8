using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Scenes;

/// <summary>
/// The look every scene's interface shares: elements placed by their centre in canvas units
/// from the bottom-left, cards, pill buttons and outlined labels.
/// </summary>
public static class SceneUi
{
    public static readonly Color Gold = Color.FromHex("#F2C94C");
    public static readonly Color Ink = Color.FromHex("#13202D");
    public static readonly Color Card = Color.FromHex("#1B2B3C");
    public static readonly Color Green = Color.FromHex("#27AE60");
    public static readonly Color Blue = Color.FromHex("#2F80ED");
    public static readonly Color Cream = Color.FromHex("#FFF4D6");

    /// <summary>Canvas units per world unit on a 9:16 screen, where the canvas and the camera see the same height.</summary>
    public const float CanvasPerUnit = 1920f / 10f;

    /// <summary>The canvas point over a world point, on a 9:16 screen.</summary>
    public static Vector2 CanvasAt(float worldX, float worldY) => new(540 + worldX * CanvasPerUnit, 960 + worldY * CanvasPerUnit);

    public static GameObject Canvas(Scene scene, int sortingOrder = 0)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Element(GameObject parent, string elementName, Vector2 centre, Vector2 size)
    {
        var element = parent.CreateChild(elementName);
        var rect = element.AddComponent<UIRect>();
        rect.anchor = Vector2.Zero;
        rect.size = size;
        rect.anchoredPosition = centre;
        return element;
    }

    /// <summary>A full-screen layer; with a <paramref name="shade"/> it dims what lies behind and, unless told otherwise, keeps the pointer from it.</summary>
    public static GameObject Layer(GameObject parent, string elementName, Color? shade = null, bool catchesPointer = true)
    {
        var layer = parent.CreateChild(elementName);
        layer.AddComponent<UIRect>().stretch = true;
        if (shade is { } color)
        {
            var image = layer.AddComponent<UIImage>();
            image.color = color;
            image.raycastTarget = catchesPointer;
        }
        return layer;
    }

    public static UIImage Image(GameObject parent, string elementName, Vector2 centre, Vector2 size, Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = Element(parent, elementName, centre, size).AddComponent<UIImage>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A rounded card with a gold rim.</summary>
    public static GameObject CardAt(GameObject parent, string elementName, Vector2 centre, Vector2 size)
    {
        var rim = Image(parent, $"{elementName} Rim", centre, size + new Vector2(12, 12), Rounded(size.X + 12, size.Y + 12, 46), Gold);
        rim.raycastTarget = true;
        var card = Element(rim.gameObject, elementName, (size + new Vector2(12, 12)) / 2, size);
        var face = card.AddComponent<UIImage>();
        face.sprite = Rounded(size.X, size.Y, 40);
        face.color = Card;
        return card;
    }

    public static UIText Label(GameObject parent, string elementName, Vector2 centre, Vector2 size, string text, float fontSize, Color color, bool bold = true, TextAlign alignment = TextAlign.Center)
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

    public static Sprite Rounded(float width, float height, float corner) =>
        new(SpriteShape.RoundedRectangle, width, height) { CornerRadius = corner };

    /// <summary>A pill-shaped button with a caption; the scene binds its click to the controller once that exists.</summary>
    public static UIButton Button(GameObject parent, string elementName, Vector2 centre, Vector2 size, string caption, Color color)
    {
        var element = Element(parent, elementName, centre, size);
        var face = element.AddComponent<UIImage>();
        face.sprite = Rounded(size.X, size.Y, size.Y / 2);
        face.color = color;
        Label(element, $"{elementName} Caption", size / 2, size, caption, size.Y * 0.42f, Color.white);
        return element.AddComponent<UIButton>();
    }

    /// <summary>The dark pad the slider runs on.</summary>
    public static void SliderPad(Scene scene, float y, float width)
    {
        var pad = scene.CreateObject("Movement Pad", new Vector3(0, y, 0));
        var image = pad.AddComponent<SpriteRenderer>();
        image.sprite = new Sprite(SpriteShape.RoundedRectangle, width, 0.66f) { CornerRadius = 0.33f };
        image.color = new Color(0.04f, 0.07f, 0.1f, 0.55f);
        image.sortingOrder = 2;
    }
}
