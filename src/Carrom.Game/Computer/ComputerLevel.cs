namespace Carrom.Game.Computer;

/// <summary>How well the computer plays, weakest first.</summary>
public enum ComputerLevel
{
    Easy,
    Medium,
    Hard,
    Master,
}

public static class ComputerLevels
{
    /// <summary>Every level's name as typed on a command line, weakest first: "easy|medium|hard|master".</summary>
    public static string Choices => string.Join('|', Typed());

    /// <summary>The same names in words: "easy, medium, hard or master".</summary>
    public static string ChoicesInWords
    {
        get
        {
            var names = Typed();
            return $"{string.Join(", ", names[..^1])} or {names[^1]}";
        }
    }

    /// <summary>The level's name as the player reads it: "Easy", "Medium", "Hard", "Master".</summary>
    public static string DisplayName(this ComputerLevel level) => level.ToString();

    /// <summary>The name shown for the computer in a match, as "Computer · Hard".</summary>
    public static string PlayerName(this ComputerLevel level) => $"Computer · {level.DisplayName()}";

    /// <summary>Reads a level from its name in any case ("hard", "Hard"); false for anything else.</summary>
    public static bool TryParse(string text, out ComputerLevel level)
    {
        foreach (var candidate in Enum.GetValues<ComputerLevel>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                level = candidate;
                return true;
            }
        }
        level = default;
        return false;
    }

    private static string[] Typed() => [.. Enum.GetValues<ComputerLevel>().Select(l => l.ToString().ToLowerInvariant())];
}
