/*
 * Checks text preparation and line fitting by direct calls on strings, with no host, scene or
 * font. VisualText.Prepare is compared with the order in which the characters should be drawn. The
 * TextLayout methods take their measure as a delegate, and Units supplies one that counts code
 * points, so each expected width can be counted by hand.
 */
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class TextLayoutTests
{
    /// <summary>Every code point is one unit wide, so widths are counts.</summary>
    private static float Units(string s) => s.EnumerateRunes().Count();

    // --- drawing order ---

    public static TheoryData<string, string, string> Names => new()
    {
        { "Latin with its extensions", "Łukasz Zoë", "Łukasz Zoë" },
        { "Cyrillic", "Иван", "Иван" },
        { "Greek", "Ελένη", "Ελένη" },
        { "CJK and an emoji", "李雷🙂", "李雷🙂" },
        { "bidirectional marks draw nothing", "\u202BRavi\u202C\u200E \u2067Anu\u2069", "Ravi Anu" },
        { "joiners and variation selectors draw nothing", "👍\uFE0F a\u200Db", "👍 ab" },
        { "Hindi: the i-sign goes before its consonant", "राहुल किरण", "राहुल िकरण" },
        { "Hindi: before the whole conjunct", "स्थिति", "\u093F\u0938\u094D\u0925\u093F\u0924" },
        { "Bengali: e-sign before, two-part o-sign around", "দেব কোথা", "েদব েকাথা" },
        { "Tamil: e-sign before", "தெரு", "ெதரு" },
        { "Hebrew runs right to left", "שלום", "םולש" },
        { "a Hebrew word inside a Latin line", "Ravi שלום עולם!", "Ravi םלוע םולש!" },
        { "a Latin word and digits inside a Hebrew line keep their order", "שלום Ravi 42", "Ravi 42 םולש" },
        { "Arabic keeps its vowel marks on their letters", "سَلام", "\u0645\u0627\u0644\u0633\u064E" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Text_is_prepared_in_the_order_a_reader_sees_it(string what, string text, string drawn)
    {
        // On failure the message lists the result as UTF-16 units in hex, since reordered signs
        // and invisible marks can't be told apart on screen. An emoji shows there as two numbers.
        Assert.True(VisualText.Prepare(text) == drawn, $"{what}: got {string.Join(' ', VisualText.Prepare(text).Select(c => $"{(int)c:X4}"))}");
    }

    // --- fitting ---

    public static TheoryData<string, float, string> Ellipsized => new()
    {
        { "Ravi", 4, "Ravi" },
        { "Ravindranath", 6, "Ravin…" },
        { "Ravi Kumar", 6, "Ravi…" },
        { "李雷🙂李雷", 4, "李雷🙂…" },
        { "🙂🙂", 1, "…" },
    };

    [Theory]
    [MemberData(nameof(Ellipsized))]
    public void A_line_too_wide_ends_in_an_ellipsis_cut_between_code_points(string line, float width, string shown)
    {
        // The ellipsis takes one unit of the width. "Ravindranath" in 6 keeps five letters; "Ravi
        // Kumar" in 6 would keep "Ravi " but loses the trailing space; in a width of 1 only the
        // ellipsis is left.
        Assert.Equal(shown, TextLayout.Ellipsize(line, Units, width));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_keeps_line_breaks_and_splits_words_longer_than_a_line()
    {
        Assert.Equal(["one two", "three", "four"], TextLayout.Wrap("one two three\nfour", Units, 8));
        Assert.Equal(["李雷李雷", "李雷"], TextLayout.Wrap("李雷李雷李雷", Units, 4));
        // "abcd" is cut after three letters, and its remainder "d" goes on as the start of the
        // next line, where " e" still fits.
        Assert.Equal(["abc", "d e", "f"], TextLayout.Wrap("abcd e f", Units, 3));
    }

    [Fact]
    public void Clipping_keeps_the_lines_that_fit_and_marks_the_cut()
    {
        var lines = TextLayout.Wrap("one two three four five", Units, 8);
        // Wrapping gives four lines. "three" would fit unchanged, yet it gets the ellipsis because
        // lines after it were dropped; a limit of 5 drops none and so adds no mark.
        Assert.Equal(["one two", "three…"], TextLayout.Clip(lines, 2, Units, 8));
        Assert.Equal(lines, TextLayout.Clip(lines, 5, Units, 8));
        Assert.Empty(TextLayout.Clip(lines, 0, Units, 8));
    }

    [Theory]
    [InlineData("abcdefgh", 8, 4, 4)]
    [InlineData("abcdefgh", 2, 4, 0)]
    [InlineData("abcdefgh", 3, 10, 0)]
    public void A_long_field_is_shown_from_where_the_caret_stays_in_view(string line, int caret, float width, int start)
    {
        // With the caret at 8 and room for 4, the view starts at 8 - 4 = 4. A caret at 2, or a
        // line that fits whole, keeps the start at 0.
        Assert.Equal(start, TextLayout.WindowStart(line, caret, Units, width));
    }
}
