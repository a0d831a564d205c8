/*
 * Covers how experience points become levels. The first tests call the level table directly, with
 * its default text, an empty text and malformed ones. The others run the real menu: an award
 * through LeaderBoardManager changes the stored total and raises the level by one at most, and a
 * later entry to the menu recomputes the level and shows the panel if a level-up is flagged. The
 * stored preferences link the two steps.
 */
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;

namespace Carrom.Tests.Menu;

public sealed class ExperienceTests
{
    /// <summary>
    /// The second argument is the table to fall back on; null will do here because the default text
    /// parses.
    /// </summary>
    private static readonly int[] Table = LevelTable.FromText(LevelTable.Default, null)!;

    /// <summary>
    /// A total equal to a threshold already belongs to the next level: 199 gives 1 and 200 gives 2.
    /// Past the last threshold, 100000, the level stays at 20.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(449, 2)]
    [InlineData(450, 3)]
    [InlineData(99999, 20)]
    [InlineData(100000, 20)]
    [InlineData(5000000, 20)]
    public void The_level_is_the_first_whose_threshold_the_total_is_below(int xp, int level) =>
        Assert.Equal(level, LevelTable.LevelOf(xp, Table));

    /// <summary>
    /// The generated thresholds grow by 250, 300, 350 and so on, which is 200n + 25n(n-1): 450 for
    /// n = 2 and 1035000 for n = 200. Text that can't be parsed hands back the very array passed
    /// in, hence the check for the same instance.
    /// </summary>
    [Fact]
    public void The_table_text_gives_the_thresholds_and_an_empty_one_the_generated_table()
    {
        Assert.Equal(20, Table.Length);
        Assert.Equal(100000, Table[^1]);
        var generated = LevelTable.FromText("", null)!;
        Assert.Equal([200, 450, 750, 1100, 1500], generated[..5]);
        Assert.Equal((200, 1035000), (generated.Length, generated[^1]));
        int[] current = [7, 8];
        Assert.Same(current, LevelTable.FromText("500", current));
        Assert.Same(current, LevelTable.FromText("500:abc", current));
    }

    /// <summary>
    /// The values are stored before the menu first opens, so that first entry already sees them.
    /// </summary>
    private static MenuHost Player(int xp, int level) => new(prefs =>
    {
        prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        prefs.SetInt(PreferenceKeys.Xp, xp);
        prefs.SetInt(PreferenceKeys.Level, level);
    });

    private static (int Xp, int Level, int LevelUp) Stored(MenuHost m) =>
        (m.prefs.GetInt(PreferenceKeys.Xp, 0), m.prefs.GetInt(PreferenceKeys.Level, 1), m.prefs.GetInt(PreferenceKeys.LevelUp, 0));

    /// <summary>
    /// An award moves up one level even when the total would allow more: 0 + 500 is past 450, which
    /// is level 3 by the table, yet 2 is stored. It can also step past the table, 20 to 21, but no
    /// further.
    /// </summary>
    [Theory]
    [InlineData(740, 3, 20, 760, 4, 1)]
    [InlineData(0, 1, 500, 500, 2, 1)]
    [InlineData(100, 1, 20, 120, 1, 0)]
    [InlineData(100000, 20, 50, 100050, 21, 1)]
    [InlineData(100050, 21, 50, 100100, 21, 0)]
    public void An_award_adds_to_the_total_and_raises_at_most_one_level(int xp, int level, int award, int total, int newLevel, int levelUp)
    {
        var m = Player(xp, level);
        Assert.Equal(total, LeaderBoardManager.getInstance()!.UpdatePlayerPoints(award));
        Assert.Equal((total, newLevel, levelUp), Stored(m));
    }

    /// <summary>
    /// The award stores level 2, and coming back to the menu lifts it to 3, as 500 lies between 450
    /// and 750. Showing the panel clears the flag, so the next entry stays quiet. Collecting adds
    /// 1000 coins, 2000 to 3000.
    /// </summary>
    [Fact]
    public void Entering_the_menu_again_catches_the_level_up_and_announces_it_once_with_its_bonus()
    {
        var m = Player(0, 1);
        m.prefs.SetInt(PreferenceKeys.Coins, 2000);
        LeaderBoardManager.getInstance()!.UpdatePlayerPoints(500);
        Assert.Equal(2, m.prefs.GetInt(PreferenceKeys.Level, 1));

        m.Open(SceneNames.Offline);
        m.Open(SceneNames.Menu);
        Assert.Equal(3, m.prefs.GetInt(PreferenceKeys.Level, 1));
        Assert.True(m.IsShown("Level Up Panel"));
        Assert.Equal("3", m.menu.levelNumber.text);
        Assert.Equal("3", m.Shown("Level Number").GetComponent<UIText>()!.text);
        Assert.Equal($"500{LeaderBoardManager.ProgressSlash}750", m.Shown("Level Progress").GetComponent<UIText>()!.text);
        Assert.Contains("win", m.audio.played);
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.LevelUp, 0));

        m.Click("Collect Level Up Button");
        Assert.Equal(3000, m.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal("3000", m.menu.coinsText.text);
        Assert.False(m.IsShown("Level Up Panel"));

        m.Open(SceneNames.Menu);
        Assert.False(m.IsShown("Level Up Panel"));
        // Reloading the menu must not leave a second manager in the scene.
        Assert.Single(m.host.Scene.FindObjectsOfType<LeaderBoardManager>());
    }

    /// <summary>
    /// The award stores level 21, one past the table, and flags the level-up. Entry brings the
    /// level back to 20, but the flag alone decides on the panel, so it still shows.
    /// </summary>
    [Fact]
    public void A_level_past_the_table_goes_back_to_the_last_on_entry_and_the_panel_still_shows()
    {
        var m = Player(100000, 20);
        LeaderBoardManager.getInstance()!.UpdatePlayerPoints(50);
        m.Open(SceneNames.Menu);
        Assert.Equal(20, m.prefs.GetInt(PreferenceKeys.Level, 1));
        Assert.True(m.IsShown("Level Up Panel"));
        Assert.Equal($"100050{LeaderBoardManager.ProgressSlash}100000", m.Shown("Level Progress").GetComponent<UIText>()!.text);
    }

    /// <summary>
    /// 800 points are past the 750 threshold, so recomputing would give at least 4; the stored 2
    /// has to stay.
    /// </summary>
    [Fact]
    public void The_first_menu_of_a_run_shows_the_stored_level_without_recomputing_it()
    {
        var m = Player(800, 2);
        Assert.Equal("2", m.Shown("Level Number").GetComponent<UIText>()!.text);
        Assert.Equal(2, m.prefs.GetInt(PreferenceKeys.Level, 1));
    }
}
