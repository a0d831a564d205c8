namespace Carrom.Server.Results;

/// <summary>
/// One match as the server saw it: its two signed-in seats, what each client reported of its end,
/// and who left. It settles once, with a verdict; everything after that is ignored, so a retried
/// or replayed report records nothing more. Not thread-safe: the room's lock guards it.
/// </summary>
internal sealed class MatchWitness(string matchId, int actorA, long playerA, int actorB, long playerB)
{
    private readonly Dictionary<int, EndReport> _reports = [];

    public string MatchId { get; } = matchId;

    public bool IsSettled { get; private set; }

    public bool HasSeat(int actor) => actor == actorA || actor == actorB;

    public int OtherSeat(int actor) => actor == actorA ? actorB : actorA;

    /// <summary>Takes a seat's report; the first one of each seat counts. A verdict once both are in.</summary>
    public MatchVerdict? Report(int actor, EndReport report)
    {
        if (IsSettled || !HasSeat(actor) || !report.Fits(actorA, actorB) || !_reports.TryAdd(actor, report))
            return null;
        if (_reports.Count < 2)
            return null;
        var first = _reports[actorA];
        var second = _reports[actorB];
        return Settle(Same(first, second) ? From(MatchOutcome.Agreed, first) : Disputed());
    }

    /// <summary>
    /// A seat was given up for good. One who reported first and left is waiting for the other's
    /// report; one who left unreported forfeits to a player still seated, unless that player has
    /// already reported the leaver as winner. With nobody left, a lone report ranks nobody.
    /// </summary>
    public MatchVerdict? Departed(int actor, bool otherStillSeated)
    {
        if (IsSettled || !HasSeat(actor))
            return null;
        var other = OtherSeat(actor);
        if (!otherStillSeated)
            return Settle(Disputed());
        if (_reports.ContainsKey(actor))
            return null;
        if (_reports.TryGetValue(other, out var own) && own.Winner == actor)
            return Settle(From(MatchOutcome.Forfeit, own));
        return Settle(Forfeit(other, _reports.GetValueOrDefault(other)));
    }

    private static bool Same(EndReport x, EndReport y) => x.Winner == y.Winner && x.ScoreOf(y.FirstActor) == y.FirstScore && x.ScoreOf(y.SecondActor) == y.SecondScore;

    private MatchVerdict From(MatchOutcome outcome, EndReport report) =>
        new(MatchId, outcome, playerA, playerB, report.Winner == actorA ? playerA : playerB, report.ScoreOf(actorA), report.ScoreOf(actorB));

    private MatchVerdict Forfeit(int winner, EndReport? report) =>
        new(MatchId, MatchOutcome.Forfeit, playerA, playerB, winner == actorA ? playerA : playerB, report?.ScoreOf(actorA), report?.ScoreOf(actorB));

    private MatchVerdict Disputed() => new(MatchId, MatchOutcome.Disputed, playerA, playerB, null, null, null);

    private MatchVerdict Settle(MatchVerdict verdict)
    {
        IsSettled = true;
        return verdict;
    }
}
