namespace Carrom.Game.Computer;

/// <summary>How well the computer plays.</summary>
public enum ComputerLevel
{
    Easy,
    Medium,
    Hard,
}

public static class ComputerLevels
{
    /// <summary>The level's name as the player reads it: "Easy", "Medium", "Hard".</summary>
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
}
