namespace Carrom.Game.Profile;

/// <summary>The rules a player's display name follows, whoever supplies it.</summary>
public static class PlayerNames
{
    public const int MaxLength = 20;

    public const string EmptyMessage = "Type a name to save it";
    public const string ControlMessage = "A name may not hold control characters";
    public static readonly string TooLongMessage = $"A name may have at most {MaxLength} characters";

    /// <summary>"Guest" and a number from 1000 to 9999, with no space.</summary>
    public static string Guest(Random random) => "Guest" + random.Next(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Why a typed name (already trimmed) cannot be stored, or null.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0)
            return EmptyMessage;
        if (name.Any(char.IsControl))
            return ControlMessage;
        return name.Length > MaxLength ? TooLongMessage : null;
    }
}
