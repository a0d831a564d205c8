/*
 * Checks how KeyboardBuffer turns window polls into per-frame input. Each test adds one or more
 * polls of keys, characters, repeats and modifiers, then takes frames and compares typed text,
 * Back, Enter or the full-screen request. Editing keys travel inside the typed text as TextKeys
 * markers, so one string shows both what was typed and in what order.
 */
using Carrom.Desktop.Backend;
using Carrom.Engine;
using Raylib_cs;
using static Raylib_cs.KeyboardKey;

namespace Carrom.Tests.Window;

public class KeyboardBufferTests
{
    /// <summary>One poll of the window: the keys pressed and the characters typed, in order.</summary>
    public sealed record Poll(KeyboardKey[] Keys, string Characters = "", bool BackspaceRepeated = false, bool Control = false, bool Shift = false, bool Alt = false);

    /// <summary>
    /// Keys and characters arrive as separate lists, so order is recovered by giving each letter
    /// key one character. With A, B, Backspace, C and "abc", the backspace falls between b and c,
    /// giving "ab\bc".
    /// </summary>
    public static TheoryData<string, Poll[], string> Frames => new()
    {
        { "three backspaces in one poll", [new([Backspace, Backspace, Backspace])], "\b\b\b" },
        { "polls of one frame keep their order", [new([A, B], "ab"), new([Backspace]), new([C], "c")], "ab\bc" },
        { "one poll with letters and a backspace", [new([A, B, Backspace, C], "abc")], "ab\bc" },
        { "shifted letters type their capitals", [new([LeftShift, A, Backspace, B], "AB")], "A\bB" },
        // Control-A types nothing, so the keys and characters cannot be matched: backspaces first.
        { "an unmatched poll puts backspaces first", [new([LeftControl, A, Backspace, B], "b")], "\bb" },
        { "a held backspace repeats", [new([], "", BackspaceRepeated: true), new([], "", BackspaceRepeated: true)], "\b\b" },
        { "escape and enter type nothing", [new([Escape, Enter, KpEnter])], "" },
        { "arrows and delete keep their place among letters", [new([A, Left, Left, B, Delete, End], "ab")], $"a{TextKeys.Left}{TextKeys.Left}b{TextKeys.Delete}{TextKeys.End}" },
        { "shift turns moves into selections", [new([Left, Home, Right], Shift: true)], $"{TextKeys.SelectLeft}{TextKeys.SelectHome}{TextKeys.SelectRight}" },
        { "control-A selects all and types no letter", [new([A], Control: true)], $"{TextKeys.SelectAll}" },
        { "control-V pastes the clipboard as one paste", [new([V], Control: true)], $"{TextKeys.PasteStart}code 4821 here{TextKeys.PasteEnd}" },
        { "control-C and control-X copy and cut, as do their Insert and Delete forms", [new([C, X], Control: true), new([Insert], Control: true), new([Delete], Shift: true)], $"{TextKeys.Copy}{TextKeys.Cut}{TextKeys.Copy}{TextKeys.Cut}" },
        { "shift-insert pastes too", [new([Insert], Shift: true)], $"{TextKeys.PasteStart}code 4821 here{TextKeys.PasteEnd}" },
        { "control codes typed by the system are not text", [new([], "a\u0007b")], "ab" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_gets_every_key_and_character_of_its_polls(string what, Poll[] polls, string typed)
    {
        // The clipboard holds a line break and a tab, and the paste rows expect a space for each.
        var keyboard = new KeyboardBuffer(() => "code\n4821\there");
        foreach (var poll in polls)
            keyboard.Add(poll.Keys, poll.Characters.Select(c => (int)c).ToList(), poll.BackspaceRepeated ? [Backspace] : [], new KeyModifiers(poll.Control, poll.Shift, poll.Alt));
        var got = keyboard.Take().Typed;
        // Control characters are printed as hex, so a backspace reads as <08> in the failure
        // message.
        Assert.True(got == typed, $"{what}: got \"{string.Concat(got.Select(c => char.IsControl(c) ? $"<{(int)c:X2}>" : c.ToString()))}\"");
        // Taking a frame empties the typed text, so nothing may be delivered twice.
        Assert.Equal("", keyboard.Take().Typed);
    }

    [Fact]
    public void Back_presses_of_one_poll_reach_one_frame_each_and_enter_ends_once()
    {
        var keyboard = new KeyboardBuffer();
        keyboard.Add([Escape, Enter, Escape], [], []);
        keyboard.Add([Enter], [], []);
        // ToList takes the three frames once. Left lazy, the second assertion would call Take
        // again on a buffer already drained.
        var frames = Enumerable.Range(0, 3).Select(_ => keyboard.Take()).ToList();
        // Two Escapes in the first poll give two frames with Back, since one frame can carry only
        // one.
        Assert.Equal([true, true, false], frames.Select(f => f.Back));
        // Two Enters from separate polls merge into the first frame and do not carry over.
        Assert.Equal([true, false, false], frames.Select(f => f.Enter));
    }

    [Fact]
    public void F11_and_alt_enter_ask_for_full_screen_and_submit_nothing()
    {
        var keyboard = new KeyboardBuffer();
        keyboard.Add([F11], [], []);
        Assert.True(keyboard.Take().ToggleFullScreen);
        // Alt turns Enter into the full-screen request, so the same frame must not report Enter as
        // well.
        keyboard.Add([Enter], [], [], new KeyModifiers(Alt: true));
        var frame = keyboard.Take();
        Assert.True(frame.ToggleFullScreen);
        Assert.False(frame.Enter);
    }
}
