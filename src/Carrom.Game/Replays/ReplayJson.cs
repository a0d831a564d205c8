/*
 * Turns a replay into the JSON body of a file and back, for `ReplayFile`, which puts the header
 * line in front and checks `ReplayLimits` before writing and after reading. Reading parses the
 * whole text first, then pulls fields out by name, so their order in the file does not matter.
 * `Required` is the gate for named fields: a missing or mistyped one becomes a `ReplayDamage`,
 * whose message `ReplayFile` shows the player. The property names written and read are separate
 * literals, so a change to one side needs the same change on the other.
 */
using System.Numerics;
using System.Text.Json;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// The body of a replay file: one JSON object. Floats are written in their shortest form that
/// reads back to the same bits, so a launch read from a file is the launch that was played. Fields
/// this build does not know are passed over, so a later build may add one that older builds can do
/// without; a field they must not do without takes a new format version.
/// </summary>
internal static class ReplayJson
{
    /// <summary>
    /// A replay nests four deep: root, turns, turn, pair. The rest of the eight is room for unknown
    /// fields, and `ReplayFile.EndsEarly` uses the same depth. A repeated field fails the parse
    /// with a `JsonException`; otherwise the last one would silently win.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8, AllowDuplicateProperties = false };

    /// <summary>
    /// Read in both directions, by `SuitName` and `Suit`. The names are part of the file format:
    /// changing one makes files already saved unreadable.
    /// </summary>
    private static readonly (PuckColorType suit, string name)[] Suits =
    [
        (PuckColorType.BLACK, "black"),
        (PuckColorType.WHITE, "white"),
        (PuckColorType.RED, "queen"),
        (PuckColorType.STRIKER_COLOR, "striker"),
    ];

    /// <summary>
    /// Expects a replay that has passed `ReplayLimits`, since the writer throws on a float that is
    /// not finite. It does not flush; `ReplayFile.Encode` disposes the writer before adding the
    /// final newline.
    /// </summary>
    public static void Write(Utf8JsonWriter json, MatchReplay replay)
    {
        json.WriteStartObject();
        json.WriteString("game", replay.gameVersion);
        json.WriteString("physics", replay.physicsVersion);
        json.WriteString("kind", KindName(replay.kind));
        json.WriteNumber("seed", replay.seed);
        json.WriteBoolean("bottomFirst", replay.bottomFirst);
        json.WriteNumber("target", replay.targetScore);
        json.WriteString("bottom", replay.bottomName);
        json.WriteString("top", replay.topName);
        json.WriteStartArray("turns");
        foreach (var turn in replay.turns)
            WriteTurn(json, turn);
        json.WriteEndArray();
        json.WriteString("final", replay.finalHash);
        json.WriteEndObject();
    }

    /// <summary>The replay in <paramref name="body"/>; throws <see cref="JsonException"/> for text that is not JSON and <see cref="ReplayDamage"/> for JSON that is not a replay.</summary>
    public static MatchReplay Read(ReadOnlyMemory<byte> body)
    {
        // The elements are views into this document and die with it, so everything returned must
        // be copied out before the method ends.
        using var document = JsonDocument.Parse(body, Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ReplayDamage("its body is not a JSON object");
        var turns = Required(root, "turns", JsonValueKind.Array);
        // Checked before the list is sized and filled, so an overlong array costs no more than its
        // parse.
        if (turns.GetArrayLength() > ReplayLimits.MaxTurns)
            throw new ReplayDamage($"it has {turns.GetArrayLength()} turns, more than the {ReplayLimits.MaxTurns} a replay may hold");
        var read = new List<ReplayTurn>(turns.GetArrayLength());
        // Turns are numbered from 1 in messages: the first is read while the list is empty, so it
        // gets 0 + 1.
        foreach (var turn in turns.EnumerateArray())
            read.Add(ReadTurn(turn, read.Count + 1));
        return new MatchReplay(
            Text(root, "game"),
            Text(root, "physics"),
            Kind(Text(root, "kind")),
            Whole(root, "seed"),
            Required(root, "bottomFirst", JsonValueKind.True, JsonValueKind.False).GetBoolean(),
            Whole(root, "target"),
            Text(root, "bottom"),
            Text(root, "top"),
            read,
            Text(root, "final"));
    }

    private static void WriteTurn(Utf8JsonWriter json, ReplayTurn turn)
    {
        json.WriteStartObject();
        // Written only when true; `ReadTurn` takes a missing flag as false.
        if (turn.timedOut)
            json.WriteBoolean("timedOut", true);
        WritePair(json, "at", turn.at.X, turn.at.Y);
        WritePair(json, "v", turn.velocity.X, turn.velocity.Y);
        json.WriteStartArray("pocketed");
        foreach (var suit in turn.outcome.pocketed)
            json.WriteStringValue(SuitName(suit));
        json.WriteEndArray();
        json.WriteStartArray("score");
        json.WriteNumberValue(turn.outcome.bottomScore);
        json.WriteNumberValue(turn.outcome.topScore);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePair(Utf8JsonWriter json, string name, float x, float y)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteEndArray();
    }

    private static ReplayTurn ReadTurn(JsonElement turn, int number)
    {
        if (turn.ValueKind != JsonValueKind.Object)
            throw new ReplayDamage($"turn {number} is not a JSON object");
        // The switch binds tighter than `&&`, so it runs only when the field exists: absent gives
        // false, while null or 1 is refused.
        var timedOut = turn.TryGetProperty("timedOut", out var flag) && flag.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ReplayDamage($"turn {number}'s \"timedOut\" is neither true nor false"),
        };
        var pocketed = Required(turn, "pocketed", JsonValueKind.Array);
        if (pocketed.GetArrayLength() > ReplayLimits.MaxPocketedPerTurn)
            throw new ReplayDamage($"turn {number} pockets more than the board holds");
        // `ToList` runs `Suit` on each element now, while the document is still open; a lazy
        // sequence would fail once it is disposed.
        var suits = pocketed.EnumerateArray().Select(s => Suit(s, number)).ToList();
        var score = Pair(turn, "score", number);
        return new ReplayTurn(timedOut, Vector(turn, "at", number), Vector(turn, "v", number),
            new TurnOutcome(suits, Whole(score[0], "score", number), Whole(score[1], "score", number)));
    }

    private static Vector2 Vector(JsonElement turn, string name, int number)
    {
        var pair = Pair(turn, name, number);
        return new Vector2(Single(pair[0], name, number), Single(pair[1], name, number));
    }

    private static JsonElement[] Pair(JsonElement turn, string name, int number)
    {
        var pair = Required(turn, name, JsonValueKind.Array);
        if (pair.GetArrayLength() != 2)
            throw new ReplayDamage($"turn {number}'s \"{name}\" is not a pair of numbers");
        return [pair[0], pair[1]];
    }

    private static float Single(JsonElement value, string name, int number)
    {
        // The kind is tested first because `TryGetSingle` throws on anything but a number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var single))
            throw new ReplayDamage($"turn {number}'s \"{name}\" is not a pair of numbers");
        // A number such as 1e999 is valid JSON and parses to infinity rather than failing, so it
        // needs its own check.
        if (!float.IsFinite(single))
            throw new ReplayDamage($"turn {number}'s \"{name}\" holds a number too large to be finite");
        return single;
    }

    /// <summary>
    /// Refuses fractions and values beyond an int, such as 1.5 or 3000000000, instead of rounding
    /// or wrapping them.
    /// </summary>
    private static int Whole(JsonElement value, string name, int number) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole)
            ? whole
            : throw new ReplayDamage($"turn {number}'s \"{name}\" is not a pair of whole numbers");

    private static int Whole(JsonElement root, string name) =>
        Required(root, name, JsonValueKind.Number).TryGetInt32(out var whole)
            ? whole
            : throw new ReplayDamage($"its \"{name}\" is not a whole number");

    private static string Text(JsonElement root, string name)
    {
        try
        {
            return Required(root, name, JsonValueKind.String).GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new ReplayDamage($"its \"{name}\" holds half of a character");
        }
    }

    /// <summary>
    /// `parent` must already be known to be an object, or `TryGetProperty` throws
    /// `InvalidOperationException`. A JSON null counts as the wrong kind. Only the first of `kinds`
    /// is described in the message, so kinds passed together must share one description, as True
    /// and False do.
    /// </summary>
    private static JsonElement Required(JsonElement parent, string name, params JsonValueKind[] kinds)
    {
        if (!parent.TryGetProperty(name, out var value))
            throw new ReplayDamage($"it has no \"{name}\"");
        return kinds.Contains(value.ValueKind) ? value : throw new ReplayDamage($"its \"{name}\" is not {Describe(kinds[0])}");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "a list",
        _ => "true or false",
    };

    /// <summary>
    /// The enum member's own name goes into the file, `Offline` as "offline", so renaming a member
    /// changes the format.
    /// </summary>
    public static string KindName(ReplayKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Compares with what `KindName` would write, case included: "Offline" is refused.
    /// </summary>
    private static ReplayKind Kind(string name)
    {
        foreach (var kind in Enum.GetValues<ReplayKind>())
        {
            if (KindName(kind) == name)
                return kind;
        }
        throw new ReplayDamage("its kind of match is unknown");
    }

    /// <summary>
    /// An unlisted suit here is a caller's error, not a damaged file, hence a different exception
    /// from the one `Suit` throws.
    /// </summary>
    private static string SuitName(PuckColorType suit)
    {
        foreach (var (known, name) in Suits)
        {
            if (known == suit)
                return name;
        }
        throw new ArgumentOutOfRangeException(nameof(suit), suit, "a piece of no known kind");
    }

    private static PuckColorType Suit(JsonElement value, int number)
    {
        // `ValueEquals` throws on a number or an object, so other kinds skip the loop and end in
        // the same refusal as an unknown name.
        if (value.ValueKind == JsonValueKind.String)
        {
            foreach (var (suit, name) in Suits)
            {
                if (value.ValueEquals(name))
                    return suit;
            }
        }
        throw new ReplayDamage($"turn {number} pockets a piece of no known kind");
    }
}

/// <summary>JSON that is well formed but is not a replay; the message says what is wrong, in a few words.</summary>
internal sealed class ReplayDamage(string what) : Exception(what);
