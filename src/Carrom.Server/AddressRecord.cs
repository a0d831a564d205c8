namespace Carrom.Server;

/// <summary>
/// What the server remembers of one network address: its connections and the budgets they share.
/// It lives while any connection from the address does, and after that until the budgets have
/// refilled, so that reconnecting never hands out a fresh budget.
/// </summary>
internal sealed class AddressRecord(System.Net.IPAddress address, ServerOptions options, double nowMs) : IScheduled
{
    public System.Net.IPAddress Address { get; } = address;

    public Deadline Deadline { get; } = new();

    public int Connections { get; set; }

    /// <summary>Connections that have not sent their first message yet.</summary>
    public int Unanswered { get; set; }

    /// <summary>When a refusal for one of the address's limits was last logged, in server milliseconds.</summary>
    public double LimitLoggedMs { get; set; } = double.NegativeInfinity;

    public TokenBucket FailedJoins { get; } = new(options.FailedJoinBurstPerAddress, options.FailedJoinsForgivenPerSecondPerAddress, nowMs);

    public TokenBucket RoomCreations { get; } = new(options.RoomCreationBurstPerAddress, options.RoomCreationsPerSecondPerAddress, nowMs);

    /// <summary>New accounts issued to the address; taken under a lock on this record, since its connections may sit on different workers.</summary>
    public TokenBucket AccountIssues { get; } = new(options.AccountIssueBurstPerAddress, options.AccountIssuesPerSecondPerAddress, nowMs);

    /// <summary>When a refusal of a new account was last logged, in server milliseconds.</summary>
    public double AccountLimitLoggedMs { get; set; } = double.NegativeInfinity;

    /// <summary>Milliseconds until every budget is full again; 0 when they are.</summary>
    public double MsUntilRefilled(double nowMs)
    {
        double accounts;
        lock (this)
            accounts = AccountIssues.MsUntilFull(nowMs);
        return Math.Max(Math.Max(FailedJoins.MsUntilFull(nowMs), RoomCreations.MsUntilFull(nowMs)), accounts);
    }
}
