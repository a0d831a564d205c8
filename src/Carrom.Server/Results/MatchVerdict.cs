namespace Carrom.Server.Results;

public enum MatchOutcome
{
    /// <summary>Both clients reported the same end.</summary>
    Agreed,

    /// <summary>The server saw the loser leave, give up or not come back to its held seat.</summary>
    Forfeit,

    /// <summary>The reports disagree, or only one came: kept, but it ranks nobody.</summary>
    Disputed,
}

/// <summary>What the server settled of one match, as recorded; winner and scores are absent when nobody is ranked or none was reported.</summary>
internal sealed record MatchVerdict(string MatchId, MatchOutcome Outcome, long PlayerA, long PlayerB, long? Winner, int? ScoreA, int? ScoreB)
{
    public long? Loser => Winner is { } w ? w == PlayerA ? PlayerB : PlayerA : null;
}
