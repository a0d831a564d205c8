using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Scenes;
using Carrom.Game.Services;

namespace Carrom.Game.Replays;

/// <summary>
/// The replay scene's controller: it plays the <see cref="MatchReplay"/> handed to it with
/// <see cref="Open"/> (or <see cref="Hand"/>, or a <see cref="PendingReplay"/> set before a run
/// starts in the scene, as carrom --replay FILE does) through the same
/// watcher and controls as WATCH AGAIN, and ends on a panel with the final score, WATCH AGAIN
/// and BACK to the menu. A replay that cannot be played exactly here is not played: the panel
/// says why.
/// </summary>
public sealed class ReplayViewer : Component, IWatchedTable
{
    public const string NothingToWatch = "There is no replay to watch.";

    public ReplayWatcher watcher = null!;
    public GameObject endPanel = null!;
    public UIText endText = null!;
    public UIText bottomName = null!, topName = null!, bottomScore = null!, topScore = null!;
    public GameObject watchAgain = null!;

    private MatchReplay? _replay;

    /// <summary>The replay being shown; none when there was none to show, or it could not be played.</summary>
    public MatchReplay? replay => _replay;

    /// <summary>Keeps <paramref name="replay"/> for the replay scene, which a run then starts in.</summary>
    public static void Hand(ServiceRegistry services, MatchReplay replay) => services.Set(new PendingReplay(replay));

    /// <summary>Shows <paramref name="replay"/> in the replay scene, leaving the scene running now.</summary>
    public static void Open(GameHost host, MatchReplay replay)
    {
        Hand(host.Services, replay);
        host.LoadScene(ReplayScene.Name);
    }

    /// <summary>Why <paramref name="replay"/> cannot be played exactly in this build; null when it can.</summary>
    public static string? Problem(MatchReplay replay)
    {
        if (replay.physicsVersion != PhysicsVersion.Current)
            return $"This replay was recorded with physics version {replay.physicsVersion}; this game plays version {PhysicsVersion.Current}, so it cannot be shown as it was played.";
        if (!Enum.IsDefined(replay.kind))
            return "This replay is of a kind of match this game does not know.";
        foreach (var turn in replay.turns)
        {
            if (turn.timedOut)
                continue;
            if (!NetChecks.OnTable(new System.Numerics.Vector3(turn.at, 0)) || !float.IsFinite(turn.velocity.X) || !float.IsFinite(turn.velocity.Y)
                || turn.velocity.Length() > NetChecks.MaxShotSpeed)
                return "This replay holds a launch no match could have made.";
        }
        return null;
    }

    public override void Start()
    {
        var handed = scene.Host.Services.Find<PendingReplay>()?.Take();
        if (handed is null || Problem(handed) is { } problem)
        {
            ShowEnd(handed is null ? NothingToWatch : Problem(handed)!);
            return;
        }
        _replay = handed;
        bottomName.text = handed.bottomName.Length > 0 ? handed.bottomName : "Player 1";
        topName.text = handed.topName.Length > 0 ? handed.topName : "Player 2";
        WatchAgain();
    }

    public override void Update()
    {
        if (Input.BackPressed)
            Back();
    }

    public void WatchAgain()
    {
        if (_replay is null)
            return;
        endPanel.SetActive(false);
        watcher.Watch(_replay);
    }

    /// <summary>BACK on the bar: the rest is skipped and the end panel shows.</summary>
    public void StopWatching()
    {
        MatchHud.Click();
        watcher.Stop();
    }

    /// <summary>Back to the menu.</summary>
    public void Back()
    {
        MatchHud.Click();
        scene.Host.LoadScene(SceneNames.Menu);
    }

    void IWatchedTable.ShowLive(bool shown) { }

    void IWatchedTable.ShowWatched(PlainMatch match, int shown, int turns)
    {
        bottomScore.text = Score(match.sides.bottom.score);
        topScore.text = Score(match.sides.top.score);
    }

    void IWatchedTable.WatchEnded()
    {
        if (_replay is { } ended)
            ShowEnd($"{bottomName.text} {bottomScore.text} – {topScore.text} {topName.text}");
    }

    private void ShowEnd(string text)
    {
        endText.text = text;
        watchAgain.SetActive(_replay is not null);
        endPanel.SetActive(true);
    }

    private static string Score(int score) => score.ToString(CultureInfo.InvariantCulture);
}
