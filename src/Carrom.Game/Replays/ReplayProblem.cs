using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Carrom.Game.Replays;

/// <summary>Why a replay file gave no replay; each kind has its own sentence for the player.</summary>
public enum ReplayProblemKind
{
    /// <summary>The file could not be opened or read at all.</summary>
    Unopened,
    NotAReplay,
    Damaged,
    CutShort,
    TooLarge,
    /// <summary>The file's format version is above the one this build reads.</summary>
    NewerFormat,
    /// <summary>Sound, but recorded on physics that would play it differently here.</summary>
    OtherPhysics,
}

/// <summary>What kept a replay from being read, with a one-line message in plain English.</summary>
public sealed record ReplayProblem(ReplayProblemKind kind, string message)
{
    public static ReplayProblem Unopened(string reason) => new(ReplayProblemKind.Unopened, $"This replay could not be opened: {reason}");

    public static ReplayProblem NotAReplay() => new(ReplayProblemKind.NotAReplay, "This file is not a Carrom replay");

    public static ReplayProblem Damaged(string what) => new(ReplayProblemKind.Damaged, $"This replay is damaged: {what}");

    public static ReplayProblem Empty() => new(ReplayProblemKind.CutShort, "This replay is empty");

    public static ReplayProblem CutShort() => new(ReplayProblemKind.CutShort, "This replay is cut short");

    public static ReplayProblem TooLarge(long bytes) => new(ReplayProblemKind.TooLarge, string.Create(CultureInfo.InvariantCulture,
        $"This replay file is too large ({(bytes + 1023) / 1024} KB; at most {ReplayLimits.MaxFileBytes / 1024} KB)"));

    public static ReplayProblem NewerFormat() => new(ReplayProblemKind.NewerFormat, "This replay was made by a newer version of Carrom");

    public static ReplayProblem OtherPhysics(string recorded, string here) => new(ReplayProblemKind.OtherPhysics,
        $"This replay was recorded with different physics ({recorded}; this version has {here}) and cannot be played exactly by this version.");
}

/// <summary>A replay read from a file, or why there is none.</summary>
public sealed record ReplayReading(MatchReplay? replay, ReplayProblem? problem)
{
    [MemberNotNullWhen(true, nameof(replay))]
    public bool ok => replay is not null;

    public static implicit operator ReplayReading(MatchReplay replay) => new(replay, null);

    public static implicit operator ReplayReading(ReplayProblem problem) => new(null, problem);
}
