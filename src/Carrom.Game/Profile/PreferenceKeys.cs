namespace Carrom.Game.Profile;

/// <summary>
/// Every key under which the game keeps a lasting value, spelled exactly as stored. The
/// defaults are not here on purpose: readers of the same key pass different defaults, and
/// each reader keeps its own.
/// </summary>
public static class PreferenceKeys
{
    public const string Coins = "coins";
    public const string Gems = "gems";
    public const string Xp = "xp";
    public const string Level = "level";
    public const string NextXp = "next_xp";
    public const string LevelUp = "level_up";
    public const string Name = "name";
    public const string Avatar = "avatar";
    public const string Striker = "striker";
    public const string Strikers = "strikers";
    public const string Audio = "audio";

    /// <summary>The sound's master volume in percent, 0 to 100 (default 100); the switch beside it still mutes.</summary>
    public const string SoundVolume = "sound_volume";
    public const string Vibrate = "vibrate";
    public const string ShowHelp = "show_help";
    public const string ShowCustomMessage = "show_custom_message";
    public const string EnabledCustomMessage = "enabled_custom_message";
    public const string CanShowRateUs = "can_show_rate_us";
    public const string LastDay = "last_day";
    public const string DoubleCoin = "double_coin";
    public const string TarvoStrikeTime = "tarvo_strike_time";
    public const string Chance = "chance";
    public const string ExistingPlayer = "existing_player_v1.5";

    /// <summary>The seat of a running online match, so a restarted program can take it back while the server holds it.</summary>
    public const string OnlineRejoin = "online_rejoin";

    /// <summary>The coins staked in the online match in play, kept until it ends with a result; -1 in a private match.</summary>
    public const string OnlineStake = "online_stake";

    /// <summary>The account the room server issued, id and secret: secret, never shown or logged.</summary>
    public const string Token = "token";

    /// <summary>Declared by the leaderboard's key table; nothing is stored under it.</summary>
    public const string Levels = "levels";
}

/// <summary>Balance defaults that most readers pass.</summary>
public static class PreferenceDefaults
{
    public const int DEFAULT_COINS = 5000;
    public const int DEFAULT_GEMS = 15;

    /// <summary>The challenge's first-launch start time (20 April 2019, 04:27 local), so a new player finds it open.</summary>
    public const string TarvoStrikeTime = "636913312439118356";
}
