namespace Carrom.Net.Protocol;

/// <summary>What the server accepts as an account's name and picture: the profile's own rules for a name.</summary>
public static class AccountRules
{
    /// <summary>Longest name in characters, as the profile allows.</summary>
    public const int MaxNameLength = 20;

    /// <summary>Longest picture reference (an avatar number or a drawn picture's id), in characters.</summary>
    public const int MaxPictureLength = 64;

    public const int SecretBytes = 32;

    /// <summary>Most rows of one leaderboard answer.</summary>
    public const int MaxLeaderboardRows = 100;

    /// <summary>How many strikers the store sells, numbered from 0; a row shows the one its player last equipped.</summary>
    public const int StrikerCount = 10;

    public static bool IsValidStriker(int striker) => striker is >= 0 and < StrikerCount;

    public static bool IsValidName(string name) => name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl) && name.Trim() == name;

    public static bool IsValidPicture(string picture) => picture.Length <= MaxPictureLength && !picture.Any(char.IsControl);
}
