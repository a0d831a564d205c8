namespace Carrom.Engine;

public enum InputContent
{
    Standard,
    IntegerNumber,
}

/// <summary>
/// A one-line text field: a click focuses it; typed characters go in at the caret, replacing
/// any selection; the arrows, Home, End, Backspace, Delete, Ctrl+A, copy, cut, paste and
/// the Shift forms edit as on any desktop (<see cref="TextKeys"/>); Enter ends the edit and clicks
/// <see cref="submitButton"/>; a click elsewhere ends the edit. Characters the content type
/// does not allow and characters past <see cref="characterLimit"/> are dropped, and
/// <see cref="onCharacterRejected"/> says which, so the field can tell the player why; with
/// no one listening, a cut at the limit is told in a notice. What it shows goes into
/// <see cref="textComponent"/>, with a blinking caret and the selection while focused, or
/// the <see cref="placeholder"/> while empty.
/// </summary>
public sealed class UIInputField : Component
{
    private const float LimitNoticeSeconds = 3f;

    private readonly TextEditor _editor = new();
    private Color? _textColor;
    private double _lastEdit;

    public event Action<string>? onValueChanged;

    public event Action<string>? onEndEdit;

    /// <summary>Raised with a typed character the field refused: not allowed by its content type, or past its limit.</summary>
    public event Action<char>? onCharacterRejected;

    /// <summary>The label that shows the text, or the placeholder while the text is empty.</summary>
    public UIText? textComponent { get; set; }

    /// <summary>The button Enter presses after ending the edit (JOIN, SEND, SAVE); none leaves Enter to end the edit only.</summary>
    public UIButton? submitButton { get; set; }

    /// <summary>Colour of the placeholder; the label's own colour is kept for the text.</summary>
    public Color placeholderColor { get; set; } = Color.white.WithAlpha(0.45f);

    public string text
    {
        get => _editor.Text;
        set => _editor.Reset(value);
    }

    /// <summary>Where typing goes, as an index into <see cref="text"/>.</summary>
    public int caretPosition => _editor.Caret;

    public string selectedText => _editor.Text.Substring(_editor.SelectionStart, _editor.SelectionLength);

    public string placeholder { get; set; } = "";

    /// <summary>0 means no limit; counted in UTF-16 units, as the text is stored and sent.</summary>
    public int characterLimit { get; set; }

    public InputContent contentType { get; set; } = InputContent.Standard;

    public bool isFocused { get; internal set; }

    public bool interactable { get; set; } = true;

    /// <summary>What a cut at the limit tells the player when the field has no handler of its own.</summary>
    public static string LimitNotice(int limit) => $"{limit} characters at most";

    /// <summary>Puts the caret in the field, as a click on it would, so the player can type at once.</summary>
    public void ActivateInputField() => Focus();

    internal void Focus()
    {
        if (interactable)
            isFocused = true;
    }

    internal void EndEdit()
    {
        if (!isFocused)
            return;
        isFocused = false;
        onEndEdit?.Invoke(text);
    }

    /// <summary>Enter: the edit ends, then the field's submit button is pressed.</summary>
    internal void Submit()
    {
        if (!isFocused)
            return;
        EndEdit();
        submitButton?.Click();
    }

    /// <summary>
    /// Puts the caret at the letter boundary nearest a canvas point over the label, selecting
    /// from the anchor when <paramref name="extend"/> (a drag). The label is measured as the
    /// window draws it, shrunk to fit; without a measure (headless) nothing moves.
    /// </summary>
    internal void PointAt(System.Numerics.Vector2 canvasPoint, bool extend)
    {
        if (textComponent is not { } label || label.GetComponent<UIRect>() is not { } rect || scene.Host.Services.Find<ITextMeasure>() is not { } measure)
            return;
        var box = rect.WorldRect;
        var size = label.fontSize * label.transform.lossyScale.Y;
        float Width(string s) => measure.Width(VisualText.Prepare(s), size, label.bold);
        var full = Width(text);
        if (full > box.width && full > 0)
        {
            size *= MathF.Max(box.width / full, label.minFontScale);
            full = Width(text);
        }
        // Too long even when shrunk: the window shows it from where the caret stays in view.
        var start = full > box.width ? TextLayout.WindowStart(text, _editor.Caret, Width, box.width) : 0;
        var left = start > 0 || label.alignment == TextAlign.Left ? box.x
            : label.alignment == TextAlign.Right ? box.x + box.width - full
            : box.x + (box.width - full) / 2;
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = start; i <= text.Length; i++)
        {
            if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i]))
                continue;
            var distance = MathF.Abs(left + Width(text[start..i]) - canvasPoint.X);
            if (distance < bestDistance)
                (best, bestDistance) = (i, distance);
        }
        _editor.Place(best, extend);
        _lastEdit = Time.time;
    }

    /// <summary>Applies what was typed, in order: characters, <see cref="TextKeys"/> and pastes.</summary>
    internal void Type(string typed)
    {
        var before = text;
        var cutAtLimit = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (ch == TextKeys.PasteStart)
            {
                var end = typed.IndexOf(TextKeys.PasteEnd, i + 1);
                if (end < 0)
                    end = typed.Length;
                cutAtLimit |= Insert(PasteFilter(typed[(i + 1)..end]));
                i = end;
                continue;
            }
            if (ch is TextKeys.Copy or TextKeys.Cut)
            {
                CopySelection(cut: ch == TextKeys.Cut);
                continue;
            }
            if (_editor.Apply(ch) || char.IsControl(ch))
                continue;
            var length = char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            cutAtLimit |= Insert(typed.Substring(i, length));
            i += length - 1;
        }
        _lastEdit = Time.time;
        if (cutAtLimit && onCharacterRejected is null)
            scene.Host.Notices.Show(LimitNotice(characterLimit), LimitNoticeSeconds);
        if (text != before)
            onValueChanged?.Invoke(text);
    }

    /// <summary>Puts the selection on the clipboard; a cut removes it too. Nothing selected copies nothing, as on any desktop.</summary>
    private void CopySelection(bool cut)
    {
        if (_editor.SelectionLength == 0)
            return;
        scene.Host.Services.Find<ITextClipboard>()?.SetText(selectedText);
        if (cut)
            _editor.Apply(TextKeys.Delete);
    }

    /// <summary>A number field takes the first group of digits of a pasted text, so a shared message pastes as its code.</summary>
    private string PasteFilter(string pasted)
    {
        if (contentType != InputContent.IntegerNumber || pasted.All(char.IsAsciiDigit))
            return pasted;
        var start = pasted.AsSpan().IndexOfAnyInRange('0', '9');
        if (start < 0)
            return pasted;
        var length = 0;
        while (start + length < pasted.Length && char.IsAsciiDigit(pasted[start + length]))
            length++;
        return pasted.Substring(start, length);
    }

    /// <summary>Inserts what the content type allows and the limit has room for; returns true when the limit cut some of it.</summary>
    private bool Insert(string insert)
    {
        var accepted = new System.Text.StringBuilder();
        var room = _editor.Room(characterLimit);
        var cut = false;
        foreach (var rune in insert.EnumerateRunes())
        {
            var first = rune.ToString()[0];
            if (contentType == InputContent.IntegerNumber && !(rune.IsAscii && char.IsAsciiDigit(first)))
            {
                onCharacterRejected?.Invoke(first);
                continue;
            }
            if (accepted.Length + rune.Utf16SequenceLength > room)
            {
                onCharacterRejected?.Invoke(first);
                cut = true;
                continue;
            }
            accepted.Append(rune.ToString());
        }
        if (accepted.Length > 0)
            _editor.Insert(accepted.ToString());
        return cut;
    }

    public override void LateUpdate()
    {
        if (textComponent is not { } label)
            return;
        _textColor ??= label.color;
        var empty = text.Length == 0 && !isFocused;
        label.richText = false;
        label.text = empty ? placeholder : text;
        label.color = empty ? placeholderColor : _textColor.Value;
        // Half a second on, half off, and on at once after each key so the caret is seen to move.
        label.caretIndex = isFocused ? _editor.Caret : -1;
        label.caretVisible = isFocused && (Time.time - _lastEdit) % 1.0 < 0.5;
        label.selectionStart = isFocused ? _editor.SelectionStart : 0;
        label.selectionLength = isFocused ? _editor.SelectionLength : 0;
    }
}
