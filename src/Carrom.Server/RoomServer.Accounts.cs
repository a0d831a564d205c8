using Carrom.Net;
using Carrom.Net.Protocol;
using Carrom.Server.Accounts;
using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>
/// Accounts the server issues: a player id and a secret of which only the hash is kept. A secret
/// is never logged. Database work runs on the client's worker, outside every lock.
/// </summary>
public sealed partial class RoomServer
{
    private void DispatchAccount(ClientSession session, ClientOp op, ref WireReader r)
    {
        switch (op)
        {
            case ClientOp.RequestAccount: OnRequestAccount(session, ref r); break;
            case ClientOp.SignIn: OnSignIn(session, ref r); break;
            case ClientOp.SetProfile: OnSetProfile(session, ref r); break;
            default: OnLeaderboardRequest(session, ref r); break;
        }
    }

    private void OnRequestAccount(ClientSession session, ref WireReader r)
    {
        r.End();
        if (_accounts is null)
        {
            RefuseAccount(session, ClientOp.RequestAccount, AccountRefusal.NoAccounts);
            return;
        }
        if (session.AccountAsked || session.PlayerId != 0)
        {
            RefuseAccount(session, ClientOp.RequestAccount, AccountRefusal.NotAllowed);
            return;
        }
        session.AccountAsked = true;
        if (!TakeAccountIssue(session))
        {
            RefuseAccount(session, ClientOp.RequestAccount, AccountRefusal.TooOften);
            return;
        }
        if (!TryStore(session, ClientOp.RequestAccount, "issue an account", _accounts.Issue, out var issued))
            return;
        session.PlayerId = issued.PlayerId;
        Log($"{session}: issued account {issued.PlayerId}");
        var w = Begin(ServerOp.AccountIssued);
        w.Long(issued.PlayerId);
        w.Bytes(issued.Secret);
        SendTo(session);
    }

    /// <summary>
    /// New accounts from one address are few a minute, whatever its connections: each costs a row
    /// kept for good, and a flood of them would crowd the board with empty names.
    /// </summary>
    private bool TakeAccountIssue(ClientSession session)
    {
        var address = session.Address;
        var now = NowMs;
        lock (address)
        {
            if (address.AccountIssues.TryTake(now))
                return true;
            if (now - address.AccountLimitLoggedMs >= AddressLimitLogSpacingMs)
            {
                address.AccountLimitLoggedMs = now;
                Log($"refusing new accounts from {address.Address}: at most {_options.AccountIssueBurstPerAddress:0} in a row and {_options.AccountIssuesPerSecondPerAddress * 60:0.#} a minute from one address", LogLevel.Warning);
            }
        }
        Stats.AddRefusal(RefusalLimit.AccountIssues);
        return false;
    }

    private void OnSignIn(ClientSession session, ref WireReader r)
    {
        var playerId = r.Long();
        Span<byte> secret = stackalloc byte[AccountRules.SecretBytes];
        for (var i = 0; i < secret.Length; i++)
            secret[i] = r.Byte();
        r.End();
        if (_accounts is null)
        {
            RefuseAccount(session, ClientOp.SignIn, AccountRefusal.NoAccounts);
            return;
        }
        // Signing in from a room would change whose match is being witnessed.
        if (session.PlayerId != 0 || session.Room is not null || !session.AccountRequests.TryTake(NowMs))
        {
            RefuseAccount(session, ClientOp.SignIn, AccountRefusal.NotAllowed);
            return;
        }
        var copy = secret.ToArray();
        if (!TryStore(session, ClientOp.SignIn, "check a sign-in", () => _accounts.Verify(playerId, copy), out var valid))
            return;
        if (!valid)
        {
            Log($"{session}: refused sign-in as account {playerId}: wrong secret", LogLevel.Warning);
            Offend(session, 1, "wrong account secret");
            RefuseAccount(session, ClientOp.SignIn, AccountRefusal.WrongSecret);
            return;
        }
        session.PlayerId = playerId;
        var w = Begin(ServerOp.SignedIn);
        w.Long(playerId);
        SendTo(session);
    }

    private void OnSetProfile(ClientSession session, ref WireReader r)
    {
        var name = r.String(NetDefaults.MaxNameBytes);
        var picture = r.String(NetDefaults.MaxNameBytes);
        var striker = r.Byte();
        r.End();
        if (_accounts is null || session.PlayerId == 0 || !session.AccountRequests.TryTake(NowMs))
        {
            RefuseAccount(session, ClientOp.SetProfile, _accounts is null ? AccountRefusal.NoAccounts : AccountRefusal.NotAllowed);
            return;
        }
        if (!AccountRules.IsValidName(name) || !AccountRules.IsValidPicture(picture) || !AccountRules.IsValidStriker(striker))
        {
            RefuseAccount(session, ClientOp.SetProfile, AccountRefusal.BadProfile);
            return;
        }
        var playerId = session.PlayerId;
        TryStore(session, ClientOp.SetProfile, "store a profile", () =>
        {
            _accounts.SetProfile(playerId, name, picture, striker);
            return true;
        }, out _);
    }

    /// <summary>Runs a database operation; a failure is answered as unavailable and logged with what was lost, the server goes on.</summary>
    private bool TryStore<T>(ClientSession session, ClientOp op, string what, Func<T> work, out T result)
    {
        try
        {
            result = work();
            return true;
        }
        catch (Exception e) when (Storage.DatabaseFaults.Expected(e))
        {
            result = default!;
            LogDatabaseFault($"could not {what} for {session}", e);
            RefuseAccount(session, op, AccountRefusal.Unavailable);
            return false;
        }
    }

    private int _databaseFaultLogged;

    /// <summary>The first fault in a row is a warning; what each later one lost still gets its own line.</summary>
    private void LogDatabaseFault(string lost, Exception e)
    {
        var first = Interlocked.Exchange(ref _databaseFaultLogged, 1) == 0;
        Log($"database: {lost}: {ServerLog.OneLine(e.Message)}", first ? LogLevel.Error : LogLevel.Warning);
    }

    private void RefuseAccount(ClientSession session, ClientOp op, AccountRefusal reason)
    {
        var w = Begin(ServerOp.AccountRefused);
        w.Byte((byte)op);
        w.Byte((byte)reason);
        SendTo(session);
    }
}
