using Carrom.Desktop.Backend;
using Raylib_cs;
using static Raylib_cs.KeyboardKey;

namespace Carrom.Tests.Window;

public class KeyboardBufferTests
{
    /// <summary>One poll of the window: the keys pressed and the characters typed, in order.</summary>
    public sealed record Poll(KeyboardKey[] Keys, string Characters = "", bool BackspaceRepeated = false);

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
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_gets_every_key_and_character_of_its_polls(string what, Poll[] polls, string typed)
    {
        var keyboard = new KeyboardBuffer();
        foreach (var poll in polls)
            keyboard.Add(poll.Keys, poll.Characters.Select(c => (int)c).ToList(), poll.BackspaceRepeated);
        var got = keyboard.Take().Typed;
        Assert.True(got == typed, $"{what}: got \"{got.Replace("\b", "<BS>", StringComparison.Ordinal)}\"");
        Assert.Equal("", keyboard.Take().Typed);
    }

    [Fact]
    public void Back_presses_of_one_poll_reach_one_frame_each_and_enter_ends_once()
    {
        var keyboard = new KeyboardBuffer();
        keyboard.Add([Escape, Enter, Escape], [], false);
        keyboard.Add([Enter], [], false);
        var frames = Enumerable.Range(0, 3).Select(_ => keyboard.Take()).ToList();
        Assert.Equal([true, true, false], frames.Select(f => f.Back));
        Assert.Equal([true, false, false], frames.Select(f => f.Enter));
    }
}
