/*
 * Checks how the server decides a match from what the two players report and from who leaves. The
 * first part feeds MatchWitness directly with short step strings and compares the one verdict it
 * may return. The second part plays matches through AccountFixture, where clients call ReportEnd,
 * leave or lose their line, and the results are then read from the database. Results arrive some
 * time after the call that causes them, so those tests wait with UntilResults, or with Settle
 * where nothing is expected.
 */
using Carrom.Net.Client;
using Carrom.Server;
using Carrom.Server.Results;

namespace Carrom.Tests.Net.Accounts;

public sealed class WitnessedResultTests
{
    // --- the witness alone: actor 1 is account 10, actor 2 is account 20 ---

    private static readonly EndReport OneWins = new(1, 1, 9, 2, 4);

    /// <summary>Steps: "r1" actor 1 reports <see cref="OneWins"/>, "r2:2" actor 2 reports actor 2 the winner, "d1" actor 1 leaves with the other seated, "d1!" with nobody left.</summary>
    public static TheoryData<string, MatchOutcome?, long?> Cases => new()
    {
        { "r1 r2", MatchOutcome.Agreed, 10 },
        { "r2 r1", MatchOutcome.Agreed, 10 },
        { "r1 r2:2", MatchOutcome.Disputed, null },
        { "r1 r2:scores", MatchOutcome.Disputed, null },
        { "r1", null, null },
        { "d2", MatchOutcome.Forfeit, 10 },
        { "r1 d2", MatchOutcome.Forfeit, 10 },
        // The one still seated reported the leaver as winner: a concession, ranked as the leaver's win.
        { "r2:1 d1", MatchOutcome.Forfeit, 10 },
        // Reporting and then leaving waits for the other's report.
        { "r1 d1 r2", MatchOutcome.Agreed, 10 },
        { "r1:2 d1 r2:1", MatchOutcome.Disputed, null },
        { "r1 d1 d2!", MatchOutcome.Disputed, null },
        { "r1 r1:2 r2", MatchOutcome.Agreed, 10 },
        { "r3", null, null },
        { "r1:3", null, null },
    };

    /// <summary>
    /// Each case is a list of steps played in order. A null outcome means that the steps must leave
    /// the match undecided.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AMatchSettlesOnceByAgreementOrByWhatTheServerSaw(string steps, MatchOutcome? outcome, long? winner)
    {
        var witness = new MatchWitness("m", 1, 10, 2, 20);
        var verdicts = new List<MatchVerdict>();
        foreach (var step in steps.Split(' '))
        {
            var actor = step[1] - '0';
            // In "d2!" the mark says that nobody is left seated. For reports, "r2:scores" keeps
            // the winner but changes the second score from 4 to 5, "r1:2" names actor 2 as the
            // winner, and a plain "r1" sends OneWins as it is.
            var verdict = step[0] == 'd'
                ? witness.Departed(actor, otherStillSeated: !step.EndsWith('!'))
                : witness.Report(actor, step switch
                {
                    [_, _, ':', 's', ..] => OneWins with { SecondScore = 5 },
                    [_, _, ':', var w] => OneWins with { Winner = w - '0' },
                    _ => OneWins,
                });
            if (verdict is not null)
                verdicts.Add(verdict);
        }
        // SingleOrDefault throws on two verdicts, so this also proves that the match settled at
        // most once. With none it gives null, which matches the undecided cases.
        Assert.Equal(outcome, verdicts.SingleOrDefault()?.Outcome);
        Assert.Equal(winner, verdicts.SingleOrDefault()?.Winner);
        // An undecided match may still settle: after "r1", a report from actor 2 would rightly
        // give a verdict, so the checks below apply only to decided ones.
        if (verdicts.Count == 0)
            return;
        // Whatever comes after a verdict changes nothing.
        Assert.Null(witness.Report(1, OneWins));
        Assert.Null(witness.Report(2, OneWins));
        Assert.Null(witness.Departed(1, otherStillSeated: true));
    }

    [Fact]
    public void PointsAreTheGamesAwardsForAnOnlineMatch()
    {
        // The server has its own constants for these points. Changing them on one side only fails
        // here.
        Assert.Equal(Carrom.Game.Profile.LeaderBoardManager.DefaultWinMatchXp, MatchPoints.Win);
        Assert.Equal(Carrom.Game.Profile.LeaderBoardManager.DefaultLostMatchXp, MatchPoints.Loss);
    }

    // --- over the network ---

    [Fact]
    public void AgreeingReportsRankBothPlayersOnceWhateverIsRepeated()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        // Both name b as the winner 9 to 3, but each lists itself first, so reports agree by actor
        // and not by the order of the scores. The second and third rounds must add no result.
        for (var i = 0; i < 3; i++)
        {
            a.Net.ReportEnd(b.Actor, a.Actor, 3, b.Actor, 9);
            b.Net.ReportEnd(b.Actor, b.Actor, 9, a.Actor, 3);
        }
        Assert.Equal([("Agreed", b.Net.SignedInPlayer)], f.UntilResults(1));
        var board = f.Board(a, Carrom.Net.Protocol.LeaderboardPeriod.AllTime);
        Assert.Equal([(b.Net.SignedInPlayer, 50L, 1), (a.Net.SignedInPlayer, 25L, 2)], board.Rows.Select(r => (r.PlayerId, r.Points, r.Rank)));
        Assert.Equal((2, 25L), (board.OwnRank, board.OwnPoints));
    }

    [Fact]
    public void DisagreeingReportsAreKeptAsDisputedAndRankNobody()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        b.Net.ReportEnd(b.Actor, a.Actor, 3, b.Actor, 9);
        // Each names itself the winner. The match is stored without a winner, so neither player
        // gets points and the board is empty.
        Assert.Equal([("Disputed", null)], f.UntilResults(1));
        Assert.Empty(f.Board(a, Carrom.Net.Protocol.LeaderboardPeriod.AllTime).Rows);
    }

    [Fact]
    public void APlayerWhoLeavesForfeitsAndARematchIsANewMatch()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        b.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        f.UntilResults(1);
        a.Net.ClearRecord();
        // Gives ClearRecord time to reach the server before b leaves, so that the departure counts
        // for the rematch and not for the match already settled.
        f.Net.Settle();
        // The loser claims the rematch and leaves before the winner reports: the server saw it go.
        b.Net.LeaveRoom();
        Assert.Equal(("Forfeit", (long?)a.Net.SignedInPlayer), f.UntilResults(2)[1]);
        // The rematch was decided by the forfeit, so this late report must not add a third result.
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        f.Net.Settle();
        Assert.Equal(2, f.Results().Count);
    }

    [Fact]
    public void ASeatHoldThatRunsOutIsAForfeit()
    {
        // A silence short enough to be a busy machine's would let the honest player time out first.
        using var f = new AccountFixture(new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 300 });
        var a = f.SignedIn("A");
        // B is connected by hand instead of through Match because it needs a transport that the
        // test can cut.
        var line = new CuttableTransport();
        var b = f.Net.Connect("B", transport: line, setUp: c => c.RequestsAccount = true);
        f.Net.Until(() => b.Net.SignedInPlayer != 0, "B signs in");
        a.Net.CreateRoom("hold", new Carrom.Net.Protocol.RoomOptions { MaxPlayers = 2 });
        f.Net.Until(() => a.Net.State == ClientState.InRoom, "A creates the room");
        b.Net.JoinRoom("hold");
        // Both must be seated before the line is cut, or there would be no match to forfeit.
        f.Net.Until(() => a.Net.Room!.PlayerCount == 2, "B joins");
        // A cut line sends no goodbye. The server notices after 2500 ms of silence and then holds
        // the seat for 300 ms more, so the forfeit comes after roughly 2.8 seconds.
        line.IsCut = true;
        Assert.Equal([("Forfeit", a.Net.SignedInPlayer)], f.UntilResults(1));
    }

    [Fact]
    public void AMatchTheServerStopsRecordsNothing()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        f.Net.Settle();
        // One report is in and both players are cut off by the server itself, so neither the lone
        // report nor the departures may be turned into a result.
        f.Net.Server.StopMatches();
        f.Net.Until(() => a.Disconnects.Count == 1 && b.Disconnects.Count == 1, "both are cut off");
        f.Net.Settle(200);
        Assert.Empty(f.Results());
    }

    [Fact]
    public void PlayersWithoutAccountsAreNotWitnessed()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Net.Pair();
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        b.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 3);
        // Reports that agree and then a departure would each settle a match between accounts. Here
        // the players have none, so nothing is stored.
        b.Net.LeaveRoom();
        f.Net.Settle(200);
        Assert.Empty(f.Results());
    }
}
