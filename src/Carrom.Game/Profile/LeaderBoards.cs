using Carrom.Engine;
using Carrom.Game.Menu;

namespace Carrom.Game.Profile;

/// <summary>Finds the controllers that outlive scenes for this host's scene, so a run never reaches another run's (tests run several at once).</summary>
public static class LeaderBoards
{
    /// <summary>Experience for a watched video where no leaderboard says otherwise.</summary>
    public const int DefaultRewardedAdXp = 20;

    /// <summary>The persistent leaderboard of this scene's run, if any.</summary>
    public static LeaderBoardManager? Find(Scene scene) =>
        LeaderBoardManager.getInstance() is { } board && board.scene == scene
            ? board
            : scene.FindObjectsOfType<LeaderBoardManager>(includeInactive: true).FirstOrDefault(b => b.IsPersistent);

    /// <summary>The session of this scene's run, if any.</summary>
    public static LevelManager? Session(Scene scene) =>
        LevelManager.instance is { } session && session.scene == scene ? session : scene.FindObjectOfType<LevelManager>(includeInactive: true);
}
