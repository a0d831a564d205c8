/*
 * Drives a UIInputField through a headless TestHost, the way a player would: by clicks, keys and
 * drags queued on the scripted input. Focused builds a field, clicks it and runs two frames, so a
 * test begins with the caret after the last letter. The test then queues its input, runs more
 * frames and only then reads the text, caret, selection, clipboard or notices, because queued
 * input has no effect until frames run. Editing keys travel inside the typed string itself, mixed
 * with ordinary letters by Keys.
 */
using System.Numerics;
using Carrom.Engine;
using static Carrom.Engine.TextKeys;

namespace Carrom.Tests.Engine;

public class TextFieldEditingTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 field that Focused builds, so a click here lands on it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Focus comes from a click and not from a setter, so these tests also depend on hit testing
    /// and on the canvas set up here. Text, limit and content kind are assigned before the click,
    /// so the edit starts from them.
    /// </summary>
    private static (TestHost Host, UIInputField Field) Focused(string text, int limit = 0, InputContent content = InputContent.Standard)
    {
        var t = new TestHost();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var box = canvas.CreateChild("field");
        box.AddComponent<UIRect>().size = new Vector2(1080, 1920);
        box.AddComponent<UIImage>();
        var field = box.AddComponent<UIInputField>();
        field.text = text;
        field.characterLimit = limit;
        field.contentType = content;
        t.Input.Click(Centre);
        t.Host.RunFrames(2);
        return (t, field);
    }

    /// <summary>
    /// Joins the parts in order through their ToString, so key constants, letters and a Pasted
    /// block can be mixed in one row.
    /// </summary>
    private static string Keys(params object[] parts) => string.Concat(parts);

    /// <summary>
    /// Carets count UTF-16 units from 0 and start at the end of the text. In the first row the
    /// caret goes from 4 to 3 to 2, "j" goes in at 2, and the caret ends at 3. A plain arrow
    /// collapses a selection to its own side: after SelectHome, Left leaves the caret at 0, so "x"
    /// lands in front. Moves and deletes past either end change nothing, and a pasted line break
    /// becomes a space.
    /// </summary>
    public static TheoryData<string, string, string, int> Edits => new()
    {
        // before, typed, text after, caret after
        { "Ravi", Keys(Left, Left, "j"), "Rajvi", 3 },
        { "Ravi", Keys(Home, "S", End, "!"), "SRavi!", 6 },
        { "Ravi", Keys(Home, Delete, Delete), "vi", 0 },
        { "Ravi", Keys(Left, Backspace), "Rai", 2 },
        { "Ravi", Keys(Right, Right, Delete), "Ravi", 4 },
        { "Ravi", Keys(Home, Left, Backspace), "Ravi", 0 },
        { "Ravi", Keys(SelectAll, "Anu"), "Anu", 3 },
        { "Ravi", Keys(SelectAll, Backspace), "", 0 },
        { "Ravi", Keys(SelectLeft, SelectLeft, Delete), "Ra", 2 },
        { "Ravi", Keys(Home, SelectRight, "K"), "Kavi", 1 },
        { "Ravi", Keys(SelectHome, Left, "x"), "xRavi", 1 },
        { "Ravi", Keys(Home, SelectEnd, Right, "!"), "Ravi!", 5 },
        // An emoji is two UTF-16 units; no key splits it.
        { "a🙂", Keys(Left, "b"), "ab🙂", 2 },
        { "a🙂", Keys(Backspace), "a", 1 },
        { "🙂a", Keys(Home, Delete), "a", 0 },
        { "ab", Keys(Home, Pasted("x\ny")), "x yab", 3 },
        { "ab", Keys(SelectAll, Pasted("Łukasz")), "Łukasz", 6 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_keys_change_the_text_and_caret_as_on_a_desktop(string before, string typed, string after, int caret)
    {
        var (t, field) = Focused(before);
        t.Input.Type(typed);
        t.Host.RunFrames(2);
        Assert.Equal(after, field.text);
        // The caret is checked besides the text because some rows leave the text as it was, such
        // as Right, Right, Delete at the end of "Ravi", where only the caret could show a wrong
        // move.
        Assert.Equal(caret, field.caretPosition);
    }

    /// <summary>
    /// These run on a digits-only field of four. "123456" is cut to its first four digits, and a
    /// paste without digits leaves the old "12" alone.
    /// </summary>
    public static TheoryData<string, string, string> LimitedPastes => new()
    {
        // A shared message pastes into a number field as its first group of digits.
        { "", "Join me using the PRIVATE MATCH code 4821.\nClick on the link", "4821" },
        { "", "123456", "1234" },
        { "12", "no digits", "12" },
        // The selection it replaces makes room.
        { "9999", Keys(SelectAll) + "7", "7" },
    };

    [Theory]
    [MemberData(nameof(LimitedPastes))]
    public void A_number_field_of_four_takes_a_pasted_code_and_keeps_its_limit(string before, string pasted, string after)
    {
        var (t, field) = Focused(before, limit: 4, InputContent.IntegerNumber);
        // A row that opens with SelectAll is typed as it stands; wrapped in Pasted, the key would
        // become part of the pasted text and select nothing.
        t.Input.Type(pasted.StartsWith(SelectAll) ? pasted : Pasted(pasted));
        t.Host.RunFrames(2);
        Assert.Equal(after, field.text);
    }

    [Fact]
    public void A_cut_at_the_limit_is_told_when_the_field_has_no_handler_and_not_when_it_has()
    {
        var (t, field) = Focused("abc", limit: 4);
        t.Input.Type("de");
        t.Host.RunFrames(2);
        Assert.Equal("abcd", field.text);
        Assert.Contains(UIInputField.LimitNotice(4), t.Host.Notices.Current);

        // A second host starts with no notices, so the one raised above cannot upset the empty
        // check below. Here "d" fills the fourth place, and only "e" is handed to the handler.
        var (quiet, handled) = Focused("abc", limit: 4);
        var rejected = new List<char>();
        handled.onCharacterRejected += rejected.Add;
        quiet.Input.Type("de");
        quiet.Host.RunFrames(2);
        Assert.Equal(['e'], rejected);
        Assert.Empty(quiet.Host.Notices.Current);
    }

    private sealed class Clipboard : ITextClipboard
    {
        /// <summary>
        /// Keeps each call in order, so a test also notices a copy that should not have happened.
        /// </summary>
        public List<string> Copied { get; } = [];

        public void SetText(string text) => Copied.Add(text);
    }

    [Fact]
    public void Copy_and_cut_put_the_selection_on_the_clipboard_and_only_cut_removes_it()
    {
        var (t, field) = Focused("Ravi Anu");
        var clipboard = new Clipboard();
        t.Host.Services.Set<ITextClipboard>(clipboard);
        // SelectHome takes the whole text for the first Copy. End drops the selection, so the
        // second Copy must record nothing. Three steps left select "Anu", which Cut records and
        // removes, leaving the space before it.
        t.Input.Type(Keys(SelectHome, Copy, End, Copy, SelectLeft, SelectLeft, SelectLeft, Cut));
        t.Host.RunFrames(2);
        Assert.Equal(["Ravi Anu", "Anu"], clipboard.Copied);
        Assert.Equal("Ravi ", field.text);
    }

    /// <summary>Every code point as wide as the font is big.</summary>
    private sealed class EvenWidths : ITextMeasure
    {
        /// <summary>
        /// Counts runes and not UTF-16 units, so an emoji is as wide as a letter; at size 100
        /// "Ravi" measures 400.
        /// </summary>
        public float Width(string text, float fontSize, bool bold) => text.EnumerateRunes().Count() * fontSize;
    }

    [Fact]
    public void A_press_puts_the_caret_between_the_letters_under_it_and_a_drag_selects()
    {
        var (t, field) = Focused("Ravi");
        t.Host.Services.Set<ITextMeasure>(new EvenWidths());
        var label = field.gameObject.CreateChild("label");
        label.AddComponent<UIRect>().size = new Vector2(1000, 100);
        var text = label.AddComponent<UIText>();
        text.fontSize = 100;
        text.alignment = TextAlign.Left;
        field.textComponent = text;

        // The label starts at x 40; letters are 100 wide, so boundaries fall at 40, 140, 240, 340, 440.
        t.Input.Press(new Vector2(250, 960)).DragTo(new Vector2(450, 960), 3).Release();
        t.Host.RunFrames(6);
        // The press at 250 is nearest the boundary at 240, index 2, and the drag ends nearest 440,
        // index 4. The caret stays at the moving end of the selection.
        Assert.Equal((4, "vi"), (field.caretPosition, field.selectedText));

        // 150 is nearest the boundary at 140, index 1. The click must also drop the selection, or
        // "x" would replace "vi" instead of going in after "R".
        t.Input.Click(new Vector2(150, 960)).Type("x");
        t.Host.RunFrames(4);
        Assert.Equal("Rxavi", field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_presses_the_submit_button()
    {
        var (t, field) = Focused("4821");
        // Nothing clicks this button, so its onClick can come only from the field that names it as
        // submitButton. Both handlers write to one list, which makes their order visible.
        var button = field.gameObject.scene.CreateObject("join").AddComponent<UIButton>();
        var order = new List<string>();
        field.onEndEdit += _ => order.Add("end");
        button.onClick += () => order.Add("submit");
        field.submitButton = button;
        t.Input.Enter();
        t.Host.RunFrames(2);
        Assert.Equal(["end", "submit"], order);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void The_label_shows_the_caret_and_selection_only_while_focused()
    {
        var (t, field) = Focused("Ravi");
        var label = field.gameObject.CreateChild("label").AddComponent<UIText>();
        field.textComponent = label;
        t.Input.Type(Keys(Left, SelectLeft));
        t.Host.RunFrames(1);
        // Left moves the caret from 4 to 3, then SelectLeft moves it to 2 and selects the "v"
        // between them. The selection start is its lower end, whichever way it was made.
        Assert.Equal((2, 2, 1), (label.caretIndex, label.selectionStart, label.selectionLength));
        Assert.False(label.richText);

        // A point outside the canvas hits no widget and takes the focus away; the label then
        // reports -1 for no caret.
        t.Input.Click(new Vector2(-10, -10));
        t.Host.RunFrames(2);
        Assert.Equal((-1, 0), (label.caretIndex, label.selectionLength));
    }
}
