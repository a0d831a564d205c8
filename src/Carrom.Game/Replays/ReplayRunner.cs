using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Match.Rules;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Scenes;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// Plays a <see cref="MatchReplay"/> again with no scene: the same board set up from its seed,
/// every launch simulated and judged on the same core the match ran on, each turn passed or
/// continued at once. A faithful replay ends on the fingerprint the match recorded.
/// </summary>
public static class ReplayRunner
{
    /// <summary>The board's fingerprint once every turn of <paramref name="replay"/> has been played.</summary>
    public static string Run(MatchReplay replay) => Play(replay, replay.turns.Count).Hash;

    /// <summary>The match as it stood after its first <paramref name="turns"/> turns.</summary>
    public static PlainMatch Play(MatchReplay replay, int turns)
    {
        var flow = new TurnFlow();
        var online = replay.kind == ReplayKind.Online;
        var judged = replay.kind is ReplayKind.Offline or ReplayKind.Computer or ReplayKind.Online;
        var match = new PlainMatch(online ? RulesPolicy.Online : RulesPolicy.Offline, shooterCheckedFirst: online);
        flow.match = match;
        match.state.targetScore = replay.targetScore;
        match.Begin(replay.bottomFirst, StartOf(replay));
        if (judged)
            match.BeginTurn();
        foreach (var turn in replay.turns.Take(turns))
        {
            if (flow.over)
                break;
            if (!turn.timedOut)
                match.Land(match.Simulate(turn.at, turn.velocity));
            if (!judged)
            {
                match.TakeOffPocketed();
                continue;
            }
            match.Judge(turn.timedOut ? 0 : OfflineGameManager.SettledPassDelay).ApplyTo(flow);
            // Online every judgement clears the list; offline a won match keeps it, which no fingerprint holds.
            match.state.pocketedThisTurn.Clear();
        }
        return match;
    }

    /// <summary>The pieces as each kind of match lays them out from its seed.</summary>
    public static IReadOnlyList<PieceSpot> StartOf(MatchReplay replay) => replay.kind switch
    {
        ReplayKind.Challenge => TarvoStrikeManager.Layout(replay.seed, [TarvoStrikeScene.FirstPucks, TarvoStrikeScene.SecondPucks, TarvoStrikeScene.ThirdPucks]),
        ReplayKind.Tutorial => TutorialScene.PracticeLayout(),
        _ => StartArrangement.Jittered(replay.seed),
    };

    /// <summary>What the rules ask for, as the board's data needs it: a turn goes on or passes at once, and nothing is shown.</summary>
    private sealed class TurnFlow : ITurnEffects
    {
        public PlainMatch match = null!;
        public bool over;

        public void WriteFoulDetail(string message) { }

        public void ShowFoulMessage(string? message) { }

        public void ReturnToCentre(int id) { }

        public void PlayerScoredPoint(int newScore, PocketedPiece piece) { }

        public void OpponentScoredPoint(int newScore, PocketedPiece piece) { }

        public void PlayerLostPoint(int newScore) { }

        public void AnimateQueenPuck(PocketedPiece queen) { }

        public void QueenAcquired(bool withGem) { }

        public void QueenNotAcquired() { }

        public void DestroyQueen() { }

        public void ContinueTurn() => match.BeginTurn();

        public void PassTurn(float delaySeconds)
        {
            match.PassTurn();
            match.BeginTurn();
        }

        public void GameOver(IMatchSide winner) => over = true;

        public void CenterStrikerHandle() { }

        public void SpawnAtShooterSlider(int id, PuckColorType color) { }
    }
}
