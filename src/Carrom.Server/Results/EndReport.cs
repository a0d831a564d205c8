namespace Carrom.Server.Results;

/// <summary>How one client says its match ended: the winner's actor and each seat's score.</summary>
internal readonly record struct EndReport(int Winner, int FirstActor, int FirstScore, int SecondActor, int SecondScore)
{
    /// <summary>The score it gives <paramref name="actor"/>, or null when it names no such seat.</summary>
    public int? ScoreOf(int actor) => actor == FirstActor ? FirstScore : actor == SecondActor ? SecondScore : null;

    /// <summary>Whether it names exactly these two seats, once each, and one of them as winner.</summary>
    public bool Fits(int actorA, int actorB) =>
        FirstActor != SecondActor && ScoreOf(actorA) is not null && ScoreOf(actorB) is not null && (Winner == actorA || Winner == actorB);
}
