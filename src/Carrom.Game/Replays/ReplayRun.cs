using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// A <see cref="MatchReplay"/> being played again on the plain-data core, turn by turn: the board
/// set up from its seed as its kind of match sets it up, every launch simulated and judged as the
/// match did it, each turn passed or continued at once. A scene that shows the replay plays each
/// simulated shot back between <see cref="Simulate"/> and <see cref="Finish"/>.
/// </summary>
public sealed class ReplayRun
{
    private readonly MatchReplay _replay;
    private readonly TurnFlow _flow = new();
    private readonly bool _judged;

    public ReplayRun(MatchReplay replay)
    {
        _replay = replay;
        var online = replay.kind == ReplayKind.Online;
        _judged = replay.kind is ReplayKind.Offline or ReplayKind.Computer or ReplayKind.Online;
        match = new PlainMatch(online ? RulesPolicy.Online : RulesPolicy.Offline, shooterCheckedFirst: online);
        _flow.match = match;
        match.state.targetScore = replay.targetScore;
        match.Begin(replay.bottomFirst, ReplayRunner.StartOf(replay));
        if (_judged)
            match.BeginTurn();
    }

    public PlainMatch match { get; }

    /// <summary>Turns played so far.</summary>
    public int played { get; private set; }

    /// <summary>No turn is left to play: every one has been, or the match was won.</summary>
    public bool over => _flow.over || played >= _replay.turns.Count;

    /// <summary>The next turn's shot, simulated on the board as it stands; none for a turn whose time ran out.</summary>
    public PlainShot? Simulate()
    {
        var turn = _replay.turns[played];
        return turn.timedOut ? null : match.Simulate(turn.at, turn.velocity);
    }

    /// <summary>The next turn has been played: the board takes <paramref name="shot"/>'s outcome and the turn is judged.</summary>
    public void Finish(PlainShot? shot)
    {
        played++;
        if (shot is not null)
            match.Land(shot);
        if (!_judged)
        {
            match.TakeOffPocketed();
            return;
        }
        match.Judge(shot is null ? 0 : OfflineGameManager.SettledPassDelay).ApplyTo(_flow);
        // Online every judgement clears the list; offline a won match keeps it, which no fingerprint holds.
        match.state.pocketedThisTurn.Clear();
    }

    /// <summary>Plays the next turn at once.</summary>
    public void Step() => Finish(Simulate());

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
