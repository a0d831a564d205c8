using System.Text;

namespace Carrom.Engine;

/// <summary>
/// The editing state of a one-line field: the text, the caret and the selection's other end
/// (the anchor), all as indices into the text that never split a surrogate pair. Keys come
/// as <see cref="TextKeys"/>; what may be inserted is decided by the caller's filter.
/// </summary>
public sealed class TextEditor
{
    public string Text { get; private set; } = "";

    /// <summary>Where typing goes, 0 to the text's length.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionLength => Math.Abs(Caret - Anchor);

    /// <summary>Replaces the whole text, caret at its end (as when a field is given a value).</summary>
    public void Reset(string text)
    {
        Text = text;
        Caret = Anchor = text.Length;
    }

    /// <summary>Applies one editing key; returns false for a code that is not one.</summary>
    public bool Apply(char key)
    {
        switch (key)
        {
            case TextKeys.Backspace:
                if (!DeleteSelection() && Caret > 0)
                    Remove(Previous(Caret), Caret);
                return true;
            case TextKeys.Delete:
                if (!DeleteSelection() && Caret < Text.Length)
                    Remove(Caret, Next(Caret));
                return true;
            case TextKeys.Left:
                MoveTo(HasSelection ? SelectionStart : Previous(Caret), extend: false);
                return true;
            case TextKeys.Right:
                MoveTo(HasSelection ? SelectionStart + SelectionLength : Next(Caret), extend: false);
                return true;
            case TextKeys.Home:
                MoveTo(0, extend: false);
                return true;
            case TextKeys.End:
                MoveTo(Text.Length, extend: false);
                return true;
            case TextKeys.SelectLeft:
                MoveTo(Previous(Caret), extend: true);
                return true;
            case TextKeys.SelectRight:
                MoveTo(Next(Caret), extend: true);
                return true;
            case TextKeys.SelectHome:
                MoveTo(0, extend: true);
                return true;
            case TextKeys.SelectEnd:
                MoveTo(Text.Length, extend: true);
                return true;
            case TextKeys.SelectAll:
                Anchor = 0;
                Caret = Text.Length;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Puts the caret at <paramref name="index"/> (moved off the middle of a surrogate pair), selecting from the anchor when <paramref name="extend"/>.</summary>
    public void Place(int index, bool extend)
    {
        index = Math.Clamp(index, 0, Text.Length);
        if (index > 0 && index < Text.Length && char.IsLowSurrogate(Text[index]) && char.IsHighSurrogate(Text[index - 1]))
            index--;
        MoveTo(index, extend);
    }

    /// <summary>How many UTF-16 units typing may add under <paramref name="limit"/> (0: no limit), counting the selection it replaces as free.</summary>
    public int Room(int limit) => limit <= 0 ? int.MaxValue : Math.Max(0, limit - (Text.Length - SelectionLength));

    /// <summary>Puts <paramref name="insert"/> in place of the selection, or at the caret.</summary>
    public void Insert(string insert)
    {
        DeleteSelection();
        Text = Text.Insert(Caret, insert);
        Caret = Anchor = Caret + insert.Length;
    }

    private bool DeleteSelection()
    {
        if (!HasSelection)
            return false;
        Remove(SelectionStart, SelectionStart + SelectionLength);
        return true;
    }

    private void Remove(int from, int to)
    {
        Text = Text.Remove(from, to - from);
        Caret = Anchor = from;
    }

    private void MoveTo(int index, bool extend)
    {
        Caret = index;
        if (!extend)
            Anchor = index;
    }

    private int Previous(int index) => index <= 0 ? 0 : index - (index >= 2 && char.IsSurrogatePair(Text[index - 2], Text[index - 1]) ? 2 : 1);

    private int Next(int index) => index >= Text.Length ? Text.Length : index + (Rune.TryGetRuneAt(Text, index, out var r) ? r.Utf16SequenceLength : 1);
}
