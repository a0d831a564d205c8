using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Scenes;

/// <summary>A one-line text field in the shared look: a cream box that shows the typed text, or its placeholder, with a caret while focused.</summary>
public static class TextFieldUi
{
    public static UIInputField Create(GameObject parent, string elementName, Vector2 centre, Vector2 size, string placeholder, int characterLimit)
    {
        var element = SceneUi.Element(parent, elementName, centre, size);
        var face = element.AddComponent<UIImage>();
        face.sprite = SceneUi.Rounded(size.X, size.Y, 24);
        face.color = SceneUi.Cream;
        var field = element.AddComponent<UIInputField>();
        field.placeholder = placeholder;
        field.characterLimit = characterLimit;
        var label = SceneUi.Element(element, $"{elementName} Text", size / 2, size - new Vector2(48, 0)).AddComponent<UIText>();
        label.fontSize = size.Y * 0.42f;
        label.alignment = TextAlign.Left;
        element.AddComponent<InputFieldView>().Bind(field, label);
        return field;
    }
}

/// <summary>Keeps a field's label in step with what is typed; the caret blinks twice a second.</summary>
public sealed class InputFieldView : Component
{
    private static readonly Color TextColor = SceneUi.Ink;
    private static readonly Color PlaceholderColor = new(0.45f, 0.45f, 0.5f, 1f);

    private UIInputField? _field;
    private UIText? _label;

    public void Bind(UIInputField field, UIText label)
    {
        _field = field;
        _label = label;
        Show();
    }

    public override void LateUpdate() => Show();

    private void Show()
    {
        if (_field is null || _label is null)
            return;
        var caret = _field.isFocused && (int)(Time.time * 2) % 2 == 0 ? "|" : "";
        var empty = _field.text.Length == 0;
        _label.text = empty && !_field.isFocused ? _field.placeholder : _field.text + caret;
        _label.color = empty && !_field.isFocused ? PlaceholderColor : TextColor;
    }
}
