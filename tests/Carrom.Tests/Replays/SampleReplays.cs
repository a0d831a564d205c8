/*
 * Builds a fixed four-turn replay, turns it into file text that can be altered, and compares two
 * replays. Edited encodes the result of Short and swaps pieces of the text, so the bytes carry
 * chosen damage. AssertSame checks the turns one by one, apart from the other fields.
 */
using System.Numerics;
using System.Text;
using Carrom.Game.Replays;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Replays;

/// <summary>Replays to write and read: a short match with awkward floats and names, and its file as text to damage.</summary>
internal static class SampleReplays
{
    public const string Physics = "1.0badf00d";

    /// <summary>
    /// The floats include negative zero, the largest value below 1 (0x3F7FFFFF) and the smallest
    /// positive one. The names hold quotes, a backslash, a zero-width joiner and an emoji that
    /// takes two UTF-16 units.
    /// </summary>
    public static MatchReplay Short(ReplayKind kind = ReplayKind.Computer) => new(
        "1.0", Physics, kind, -123456789, bottomFirst: false, targetScore: 9,
        "Asha \"the \\ ace\"", "ज्ञान\u200D 🎯",
        [
            Shot(new(0.1f, -1.741f), new(-0f, 24f), [PuckColorType.WHITE, PuckColorType.STRIKER_COLOR], 1, 0),
            Shot(new(BitConverter.Int32BitsToSingle(0x3F7FFFFF), 1.741f), new(float.Epsilon, -16.97056f), [], 1, 0),
            new ReplayTurn(true, Vector2.Zero, Vector2.Zero, new TurnOutcome([], 0, 0)),
            Shot(new(-1.62f, -1.741f), new(3.3333333f, 9.87654321f), [PuckColorType.RED, PuckColorType.BLACK], 0, 3),
        ],
        "0123456789abcdef");

    public static ReplayTurn Shot(Vector2 at, Vector2 velocity, PuckColorType[] pocketed, int bottom, int top) =>
        new(false, at, velocity, new TurnOutcome(pocketed, bottom, top));

    /// <summary>The sample's file as text, with every <paramref name="edits"/> pair replaced in turn.</summary>
    public static byte[] Edited(params (string from, string to)[] edits)
    {
        var text = Encoding.UTF8.GetString(ReplayFile.Encode(Short()));
        foreach (var (from, to) in edits)
        {
            // An edit that matches nothing would leave the file undamaged and its test
            // meaningless. Later pairs see the text as earlier ones left it.
            Assert.Contains(from, text);
            text = text.Replace(from, to, StringComparison.Ordinal);
        }
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Equal as replays go: every float to the bit.</summary>
    public static void AssertSame(MatchReplay expected, MatchReplay actual)
    {
        Assert.Equal(expected with { turns = [] }, actual with { turns = [] });
        // Without this, extra turns in the actual replay would go unnoticed by the loop.
        Assert.Equal(expected.turns.Count, actual.turns.Count);
        for (var i = 0; i < expected.turns.Count; i++)
        {
            var (e, a) = (expected.turns[i], actual.turns[i]);
            Assert.Equal(e.timedOut, a.timedOut);
            Assert.Equal(Bits(e.at), Bits(a.at));
            Assert.Equal(Bits(e.velocity), Bits(a.velocity));
            Assert.Equal(e.outcome.pocketed, a.outcome.pocketed);
            Assert.Equal((e.outcome.bottomScore, e.outcome.topScore), (a.outcome.bottomScore, a.outcome.topScore));
        }
    }

    /// <summary>
    /// Float equality takes -0 and 0 as the same; their bits differ (int.MinValue against 0).
    /// </summary>
    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));
}
