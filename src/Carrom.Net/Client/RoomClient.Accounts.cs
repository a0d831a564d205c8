using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

/// <summary>
/// The account this client acts for: signed in with <see cref="Account"/> at every connect, before
/// anything else is sent, or asked for once when <see cref="RequestsAccount"/> and none is held.
/// </summary>
public sealed partial class RoomClient
{
    /// <summary>The account to sign in with at each connect.</summary>
    public AccountCredentials? Account { get; set; }

    /// <summary>Whether to ask the server for an account at connect when <see cref="Account"/> is null.</summary>
    public bool RequestsAccount { get; set; }

    /// <summary>The account the server accepted on this connection, 0 for none.</summary>
    public long SignedInPlayer { get; private set; }

    /// <summary>The server issued an account: keep it, it is not given again.</summary>
    public event Action<AccountCredentials>? AccountIssued;

    public event Action<long>? SignedIn;

    /// <summary>An account operation was refused: which, and why.</summary>
    public event Action<ClientOp, AccountRefusal>? AccountRefused;

    public event Action<LeaderboardAnswer>? LeaderboardReceived;

    private void SendAccount()
    {
        SignedInPlayer = 0;
        if (Account is { } account)
        {
            Post(ClientOp.SignIn, account, static (w, a) =>
            {
                w.Long(a.PlayerId);
                w.Bytes(a.Secret);
            });
        }
        else if (RequestsAccount)
        {
            Post(ClientOp.RequestAccount, 0, static (_, _) => { });
        }
    }

    /// <summary>Asks for a fresh account on this connection (when the held one is not this server's); the issue replaces <see cref="Account"/>.</summary>
    public bool RequestNewAccount()
    {
        if (!IsConnected || SignedInPlayer != 0)
            return false;
        Account = null;
        return Post(ClientOp.RequestAccount, 0, static (_, _) => { });
    }

    /// <summary>Sends the signed-in player's name, picture and equipped striker; the server checks them as the profile and the store do.</summary>
    public bool SetProfile(string name, string picture, int striker)
    {
        if (!IsConnected)
            return false;
        return Post(ClientOp.SetProfile, (name, picture, striker), static (w, p) =>
        {
            w.String(p.name);
            w.String(p.picture);
            w.Byte((byte)p.striker);
        });
    }

    /// <summary>Says how this client saw its match end; the server ranks it only when the other client says the same.</summary>
    public bool ReportEnd(int winnerActor, int firstActor, int firstScore, int secondActor, int secondScore)
    {
        if (State != ClientState.InRoom)
            return false;
        return Post(ClientOp.ReportEnd, (winnerActor, firstActor, firstScore, secondActor, secondScore), static (w, e) =>
        {
            w.Int(e.winnerActor);
            w.Int(e.firstActor);
            w.Int(e.firstScore);
            w.Int(e.secondActor);
            w.Int(e.secondScore);
        });
    }

    /// <summary>Asks for up to <paramref name="rows"/> rows of a period after <paramref name="after"/> (the top when null).</summary>
    public bool RequestLeaderboard(LeaderboardPeriod period, int rows = AccountRules.MaxLeaderboardRows, LeaderboardCursor? after = null)
    {
        if (!IsConnected)
            return false;
        return Post(ClientOp.LeaderboardRequest, (period, rows, after: after ?? LeaderboardCursor.Top), static (w, q) =>
        {
            w.Byte((byte)q.period);
            w.Int(q.rows);
            w.Long(q.after.Points);
            w.Long(q.after.Player);
        });
    }

    private void OnAccountMessage(ServerOp op, ref WireReader r)
    {
        switch (op)
        {
            case ServerOp.AccountIssued:
                {
                    var playerId = r.Long();
                    Span<byte> secret = stackalloc byte[AccountRules.SecretBytes];
                    for (var i = 0; i < secret.Length; i++)
                        secret[i] = r.Byte();
                    r.End();
                    var issued = new AccountCredentials(playerId, secret);
                    Account = issued;
                    SignedInPlayer = playerId;
                    AccountIssued?.Invoke(issued);
                    SignedIn?.Invoke(playerId);
                    break;
                }
            case ServerOp.SignedIn:
                SignedInPlayer = r.Long();
                r.End();
                SignedIn?.Invoke(SignedInPlayer);
                break;
            case ServerOp.AccountRefused:
                {
                    var refused = (ClientOp)r.Byte();
                    var reason = (AccountRefusal)r.Byte();
                    r.End();
                    AccountRefused?.Invoke(refused, reason);
                    break;
                }
            default:
                LeaderboardReceived?.Invoke(ReadLeaderboard(ref r));
                break;
        }
    }

    private static LeaderboardAnswer ReadLeaderboard(ref WireReader r)
    {
        var period = r.Enum<LeaderboardPeriod>();
        var after = new LeaderboardCursor(r.Long(), r.Long());
        var ownRank = r.Int();
        var ownPoints = r.Long();
        var more = r.Bool();
        var count = r.Byte();
        var rows = new List<LeaderboardEntry>(count);
        for (var i = 0; i < count; i++)
            rows.Add(new LeaderboardEntry(r.Int(), r.Long(), r.String(NetDefaults.MaxNameBytes), r.String(NetDefaults.MaxNameBytes), r.Byte(), r.Byte(), r.Long()));
        r.End();
        return new LeaderboardAnswer(period, after, rows, more, ownRank, ownPoints);
    }
}
