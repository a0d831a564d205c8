using Carrom.Engine;

namespace Carrom.Game.Profile;

/// <summary>
/// What the rewards of the game tell the persistent leaderboard: experience awards and the
/// changes of balance and profile. The leaderboard implements it; rewards reach it through
/// <see cref="LeaderBoards.Find"/>, so a scene without one pays coins and awards nothing.
/// </summary>
public interface ILeaderBoard
{
    int RewardedAdXp { get; }

    int InviteFriendXp { get; }

    int SocialShareXp { get; }

    /// <summary>Adds an award to the stored experience; returns the new total, or -1 when there is no level table.</summary>
    int UpdatePlayerPoints(int points);

    void UpdatePlayerCoins(int coins);

    void UpdatePlayerDetail(string name, int avatar);

    /// <summary>Lets the panel load again after a login.</summary>
    void ResetLoaderFlag();
}

public static class LeaderBoards
{
    /// <summary>Experience for a watched video where no leaderboard says otherwise.</summary>
    public const int DefaultRewardedAdXp = 20;

    /// <summary>The live leaderboard of the running scenes, if any.</summary>
    public static ILeaderBoard? Find(Scene scene) => scene.FindObjectOfType<ILeaderBoard>(includeInactive: true);
}
