/*
 * Puts together a text field from a rounded box that takes the input and a child label that shows
 * the text, linked through the field's textComponent. The caller gets the field component back,
 * not its object.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Scenes;

/// <summary>A one-line text field in the shared look: a cream box with dark text, and its placeholder in grey while empty.</summary>
public static class TextFieldUi
{
    private static readonly Color PlaceholderColor = new(0.45f, 0.45f, 0.5f, 1f);

    public static UIInputField Create(GameObject parent, string elementName, Vector2 centre, Vector2 size, string placeholder, int characterLimit)
    {
        var element = SceneUi.Element(parent, elementName, centre, size);
        var face = element.AddComponent<UIImage>();
        face.sprite = SceneUi.Rounded(size.X, size.Y, 24);
        face.color = SceneUi.Cream;
        var field = element.AddComponent<UIInputField>();
        field.placeholder = placeholder;
        field.placeholderColor = PlaceholderColor;
        field.characterLimit = characterLimit;
        // Child positions count from a corner of the parent, so half the size centres the label;
        // taking 48 off the width leaves 24 on each side, the same as the corner radius.
        var label = SceneUi.Element(element, $"{elementName} Text", size / 2, size - new Vector2(48, 0)).AddComponent<UIText>();
        label.fontSize = size.Y * 0.42f;
        label.alignment = TextAlign.Left;
        label.color = SceneUi.Ink;
        field.textComponent = label;
        return field;
    }
}
