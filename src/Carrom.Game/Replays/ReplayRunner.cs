using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Scenes;

namespace Carrom.Game.Replays;

/// <summary>
/// Plays a <see cref="MatchReplay"/> again with no scene (see <see cref="ReplayRun"/>). A faithful
/// replay ends on the fingerprint the match recorded.
/// </summary>
public static class ReplayRunner
{
    /// <summary>The board's fingerprint once every turn of <paramref name="replay"/> has been played.</summary>
    public static string Run(MatchReplay replay) => Play(replay, replay.turns.Count).Hash;

    /// <summary>The match as it stood after its first <paramref name="turns"/> turns.</summary>
    public static PlainMatch Play(MatchReplay replay, int turns) => RunTo(replay, turns).match;

    /// <summary>A run of <paramref name="replay"/> with its first <paramref name="turns"/> turns played, ready for the next.</summary>
    public static ReplayRun RunTo(MatchReplay replay, int turns)
    {
        var run = new ReplayRun(replay);
        while (run.played < turns && !run.over)
            run.Step();
        return run;
    }

    /// <summary>The pieces as each kind of match lays them out from its seed.</summary>
    public static IReadOnlyList<PieceSpot> StartOf(MatchReplay replay) => replay.kind switch
    {
        ReplayKind.Challenge => TarvoStrikeManager.Layout(replay.seed, [TarvoStrikeScene.FirstPucks, TarvoStrikeScene.SecondPucks, TarvoStrikeScene.ThirdPucks]),
        ReplayKind.Tutorial => TutorialScene.PracticeLayout(),
        _ => StartArrangement.Jittered(replay.seed),
    };
}
