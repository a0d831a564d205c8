using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Match.Rules;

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
    private readonly bool _judged;
    private bool _won;

    public ReplayRun(MatchReplay replay)
    {
        _replay = replay;
        var online = replay.kind == ReplayKind.Online;
        _judged = replay.kind is ReplayKind.Offline or ReplayKind.Computer or ReplayKind.Online;
        match = new PlainMatch(online ? RulesPolicy.Online : RulesPolicy.Offline, shooterCheckedFirst: online);
        match.state.targetScore = replay.targetScore;
        match.Begin(replay.bottomFirst, ReplayRunner.StartOf(replay));
        if (_judged)
            match.BeginTurn();
    }

    public PlainMatch match { get; }

    /// <summary>Turns played so far.</summary>
    public int played { get; private set; }

    /// <summary>No turn is left to play: every one has been, or the match was won.</summary>
    public bool over => _won || played >= _replay.turns.Count;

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
        // Of what the rules decide, only who shoots next and the end matter here: nothing is shown.
        foreach (var happened in match.Judge(shot is null ? 0 : OfflineGameManager.SettledPassDelay))
        {
            switch (happened)
            {
                case TurnEvent.TurnContinues:
                    match.BeginTurn();
                    break;
                case TurnEvent.TurnPasses:
                    match.PassTurn();
                    match.BeginTurn();
                    break;
                case TurnEvent.MatchWon:
                    _won = true;
                    break;
            }
        }
        // Online every judgement clears the list; offline a won match keeps it, which no fingerprint holds.
        match.state.pocketedThisTurn.Clear();
    }

    /// <summary>Plays the next turn at once.</summary>
    public void Step() => Finish(Simulate());
}
