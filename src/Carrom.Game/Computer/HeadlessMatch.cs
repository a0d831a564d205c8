using Carrom.Engine;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Scenes;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Computer;

/// <summary>What one side did over a headless match.</summary>
/// <param name="shots">Shots it took.</param>
/// <param name="visits">Turns it had at the board: runs of its shots unbroken by the other side's.</param>
/// <param name="ownPocketed">Pieces of its own colour that dropped on its shots.</param>
/// <param name="strikerPocketed">Its shots that pocketed the striker.</param>
public sealed record SideRecord(ComputerLevel level, int shots, int visits, int ownPocketed, int strikerPocketed);

/// <summary>The end of a headless match; <see cref="firstSideWon"/> is null when it ran out of time.</summary>
public sealed record MatchRecord(bool? firstSideWon, SideRecord first, SideRecord second, float seconds);

/// <summary>
/// A whole offline match in a headless host, the computer on both sides, through the real
/// scene, its controllers and gates: for tests and benchmarks. Thinking runs in the frame,
/// since a headless host's frames do not follow the clock.
/// </summary>
public sealed class HeadlessMatch
{
    private readonly GameHost _host;
    private readonly ComputerPlayer _first;
    private readonly ComputerPlayer _second;
    private readonly int[] _shots = new int[2];
    private readonly int[] _visits = new int[2];
    private readonly int[] _own = new int[2];
    private readonly int[] _strikers = new int[2];
    private int _shooter = -1;

    public HeadlessMatch(ComputerLevel first, ComputerLevel second, int seed)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        _host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(seed));
        LevelManager.EnsureExists(_host.Scene).computerLevel = second;
        _host.LoadSceneNow(SceneNames.Offline);
        _second = _host.Scene.FindObjectOfType<ComputerPlayer>() ?? throw new InvalidOperationException("the offline scene made no computer player");
        _second.thinkInline = true;
        _first = _second.gameObject.AddComponent(new ComputerPlayer { level = first, playsFirstSide = true, thinkInline = true });
        _host.Frame(FrameTime.FixedStep);
        match.Pocketed += Count;
    }

    public GameHost host => _host;

    public OfflineGameManager match => OfflineGameManager.Instance ?? throw new InvalidOperationException("no offline match is running");

    /// <summary>Plays until the match is over or <paramref name="maxSeconds"/> of game time have passed.</summary>
    public MatchRecord Play(float maxSeconds = 1800f)
    {
        var frames = (int)(maxSeconds / FrameTime.FixedStep);
        for (var i = 0; i < frames && !match.matchOver; i++)
        {
            var before = match.turnFinished;
            _host.Frame(FrameTime.FixedStep);
            // The shot ends the turn's clock with the striker on its way.
            if (!before && match.turnFinished && !match.isPlayerTurn)
            {
                var shooter = match.currentSide == match.firstSide ? 0 : 1;
                if (shooter != _shooter)
                    _visits[shooter]++;
                _shooter = shooter;
                _shots[_shooter]++;
            }
        }
        bool? firstWon = match.matchOver ? match.firstSide.score >= match.targetScore : null;
        return new MatchRecord(
            firstWon,
            new SideRecord(_first.level, _shots[0], _visits[0], _own[0], _strikers[0]),
            new SideRecord(_second.level, _shots[1], _visits[1], _own[1], _strikers[1]),
            (float)_host.Time.time);
    }

    private void Count(PocketedPiece pocketed)
    {
        if (_shooter < 0)
            return;
        var own = _shooter == 0 ? match.firstSide.color : match.secondSide.color;
        if (pocketed.color == own)
            _own[_shooter]++;
        else if (pocketed.color == PuckColorType.STRIKER_COLOR)
            _strikers[_shooter]++;
    }
}
