using System.Globalization;
using System.Numerics;
using Carrom.Game.Board;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// What a replay may hold. The same checks guard both ways: a replay that breaks one is not
/// written, and a file whose replay breaks one is refused, so nothing read from a file can put a
/// piece off the board, shoot harder than a player can or fill the screen with a name.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Longer than any real file by far: a match of the most turns, with long names, is about a fifth of it.</summary>
    public const int MaxFileBytes = 512 * 1024;

    /// <summary>A thirty-minute match has a few hundred turns at most.</summary>
    public const int MaxTurns = 2000;

    public const int MaxNameLength = 40;

    /// <summary>The version strings and the board fingerprint: short, printable ASCII.</summary>
    public const int MaxLabelLength = 64;

    /// <summary>Every piece of one turn and the striker.</summary>
    public const int MaxPocketedPerTurn = 20;

    /// <summary>Scores and the target stay far inside this either way.</summary>
    public const int MaxScore = 1000;

    /// <summary>A launch from the strongest pull, with room for the rounding of its two products.</summary>
    public const float MaxLaunchSpeed = ShotAim.MaxPull * BoardPhysics.ShootingPower * 1.0001f;

    /// <summary>What in <paramref name="replay"/> is out of bounds, in a few words; null when all is within them.</summary>
    public static string? Problem(MatchReplay replay) =>
        LabelProblem("game version", replay.gameVersion)
        ?? LabelProblem("physics version", replay.physicsVersion)
        ?? LabelProblem("board fingerprint", replay.finalHash)
        ?? (Enum.IsDefined(replay.kind) ? null : "its kind of match is unknown")
        ?? (replay.targetScore is >= 1 and <= MaxScore ? null : $"its target score {Number(replay.targetScore)} is out of range")
        ?? NameProblem("bottom player's", replay.bottomName)
        ?? NameProblem("top player's", replay.topName)
        ?? TurnsProblem(replay.turns);

    private static string? TurnsProblem(IReadOnlyList<ReplayTurn> turns)
    {
        if (turns.Count > MaxTurns)
            return $"it has {Number(turns.Count)} turns, more than the {Number(MaxTurns)} a replay may hold";
        for (var i = 0; i < turns.Count; i++)
        {
            if (TurnProblem(turns[i]) is { } turn)
                return $"turn {Number(i + 1)} {turn}";
        }
        return null;
    }

    private static string? TurnProblem(ReplayTurn turn)
    {
        if (!float.IsFinite(turn.at.X) || !float.IsFinite(turn.at.Y) || !float.IsFinite(turn.velocity.X) || !float.IsFinite(turn.velocity.Y))
            return "holds a number that is not finite";
        if (MathF.Abs(turn.at.X) > BoardGeometry.SurfaceHalf || MathF.Abs(turn.at.Y) > BoardGeometry.SurfaceHalf)
            return "launches from off the board";
        if (turn.velocity.LengthSquared() > MaxLaunchSpeed * MaxLaunchSpeed)
            return $"launches at {Number(turn.velocity.Length())} units a second, beyond the strongest shot ({Number(MaxLaunchSpeed)})";
        var outcome = turn.outcome;
        if (outcome.pocketed.Count > MaxPocketedPerTurn)
            return "pockets more than the board holds";
        if (outcome.pocketed.Any(suit => !Enum.IsDefined(suit)))
            return "pockets a piece of no known kind";
        if (Math.Abs(outcome.bottomScore) > MaxScore || Math.Abs(outcome.topScore) > MaxScore)
            return "has a score out of range";
        return null;
    }

    private static string? LabelProblem(string what, string label)
    {
        if (label.Length > MaxLabelLength)
            return $"its {what} is longer than {Number(MaxLabelLength)} characters";
        return label.All(c => c is > ' ' and <= '~') ? null : $"its {what} has characters other than letters, digits and marks";
    }

    private static string? NameProblem(string whose, string name)
    {
        if (name.Length > MaxNameLength)
            return $"the {whose} name is longer than {Number(MaxNameLength)} characters";
        return IsPlain(name) ? null : $"the {whose} name has control characters";
    }

    /// <summary>
    /// No control, format or separator character but the space, and no half of a surrogate pair:
    /// nothing that steers the text it is drawn in. The zero-width joiners are kept: Indic and
    /// Persian names need them.
    /// </summary>
    private static bool IsPlain(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (text[i] is '\u200C' or '\u200D')
                continue;
            var category = char.GetUnicodeCategory(text[i]);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return false;
        }
        return true;
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
