using System.Diagnostics;
using System.Net;
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Net.Transport;
using Carrom.Server;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Online;

/// <summary>
/// A room server in this process and two computers playing one match on it, the master client
/// (who created the room) and the joiner. Both run their frames side by side; the test waits for
/// what a player would see.
/// </summary>
internal sealed class OnlineMatch : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public readonly RoomServer server;
    public readonly StringWriter log = new();
    public readonly OnlinePlayer master;
    public OnlinePlayer joiner;

    public OnlineMatch(int seed = 1, ServerOptions? options = null, LevelManager.Bet bet = LevelManager.Bet.BET_250, bool start = true,
        LevelManager.GameMode mode = LevelManager.GameMode.MULTIPLAYER, Func<int, IClientTransport>? joinerTransport = null, Func<int, int>? joinerPort = null, float turnTime = 30f)
    {
        server = new RoomServer((options ?? new ServerOptions()) with { Bind = IPAddress.Loopback, Port = 0 }, log: log);
        Assert.True(server.Start());
        master = new OnlinePlayer("Asha", server.Port, seed, mode, bet: bet, turnTime: turnTime);
        Until(() => master.Get(() => master.match.client.Room is not null), "the master client waits in a room", master);
        var roomName = master.Get(() => master.match.client.Room!.Name);
        var joinMode = mode == LevelManager.GameMode.CREATE_ROOM ? LevelManager.GameMode.JOIN_ROOM : mode;
        joiner = new OnlinePlayer("Ravi", joinerPort?.Invoke(server.Port) ?? server.Port, seed + 100, joinMode, roomName, bet, joinerTransport, turnTime: turnTime);
        if (start)
            UntilBothReady();
    }

    public IEnumerable<OnlinePlayer> Both => [master, joiner];

    /// <summary>Runs both computers' frames until <paramref name="condition"/> holds; fails the test after a minute.</summary>
    public void Until(Func<bool> condition, string what, params OnlinePlayer[] players)
    {
        var running = players.Length > 0 ? players : [.. Both];
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Timeout)
                throw new Xunit.Sdk.XunitException($"timed out waiting until {what}; server log:\n{log}");
            Task.WaitAll([.. running.Select(p => p.Frames(2))]);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs both computers' frames until <paramref name="condition"/> holds, counting game frames
    /// rather than wall time: a long match is long by its frames, and a loaded machine only slows
    /// it down. Fails once <paramref name="progress"/> has not changed for <paramref name="stallFrames"/>
    /// frames, or after <paramref name="frameCap"/> frames in all.
    /// </summary>
    public void UntilWithin(Func<bool> condition, Func<string> progress, int stallFrames, int frameCap, Func<string> what)
    {
        var last = progress();
        var lastChange = 0;
        for (var frames = 0; !condition(); frames += 4)
        {
            var now = progress();
            if (now != last)
                (last, lastChange) = (now, frames);
            if (frames - lastChange >= stallFrames || frames >= frameCap)
            {
                var why = frames >= frameCap ? $"after {frameCap} frames" : $"nothing changed for {stallFrames} frames";
                throw new Xunit.Sdk.XunitException($"{what()} ({why}); server dropped {server.Stats.RateLimited} messages over the rate, {server.Stats.Malformed} malformed; server log:\n{log}");
            }
            Task.WaitAll([.. Both.Select(p => p.Frames(4))]);
        }
    }

    /// <summary>Both clients have begun the match and the first shooter's striker waits on its baseline.</summary>
    public void UntilBothReady() =>
        Until(() => master.Get(() => master.match.gameStarted) && joiner.Get(() => joiner.match.gameStarted) && Shooter is not null,
            "the match begins and the first shooter may shoot");

    /// <summary>The computer whose player may shoot now, with the striker ready on its baseline; null between turns.</summary>
    public OnlinePlayer? Shooter => Both.FirstOrDefault(p => p.Get(() =>
        p.match is { MayShoot: true, strikerAnimator: { slideIn.active: false, slideBack.active: false } } m
        && MathF.Abs(m.ownStriker!.transform.position.Y) is > 1.7f and < 1.8f));

    public OnlinePlayer Other(OnlinePlayer player) => player == master ? joiner : master;

    public OnlinePlayer WaitForShooter(string what)
    {
        OnlinePlayer? shooter = null;
        Until(() => (shooter = Shooter) is not null, what);
        return shooter!;
    }

    /// <summary>Lines every piece up in two rows along the top edge, the same on both computers, clear of both baselines and every pocket.</summary>
    public void ClearBoard()
    {
        var ids = master.Get(() => master.match.pucks.Select(p => ((Game.Net.NetworkIdentity)p.networkView!).viewId).ToList());
        for (var i = 0; i < ids.Count; i++)
        {
            var at = new Vector2(-1.35f + i % 10 * 0.3f, i < 10 ? 2.35f : 2.08f);
            foreach (var player in Both)
                player.Place(ids[i], at);
        }
    }

    /// <summary>A piece of <paramref name="suit"/> still in play (the same on both computers).</summary>
    public int PieceOf(PuckColorType suit) =>
        master.Get(() => master.match.pucks.Where(p => p.puckcolor.suit == suit && p.body.GetComponent<Carrom.Engine.CircleCollider2D>()!.enabled)
            .Select(p => ((Game.Net.NetworkIdentity)p.networkView!).viewId).First());

    /// <summary>Drops pieces into the bottom-left pocket on both computers, as if this shot had put them there.</summary>
    public void DropInPocket(params int[] ids)
    {
        foreach (var id in ids)
            foreach (var player in Both)
                player.Place(id, BoardGeometry.PocketCentres[0]);
        // The shooter's pockets must have caught them all before the shot, or the shot's end could beat them.
        Until(() => Both.Any(p => p.Get(() => p.match.isPlayerTurn
            && ids.All(id => p.match.pocketedThisTurn.Any(x => x.piece.GetComponent<Game.Net.NetworkIdentity>()?.viewId == id)))), "the shooter's pockets hold the dropped pieces");
    }

    /// <summary>The shooter taps its striker sideways along the baseline: it touches nothing and stops.</summary>
    public void Tap(OnlinePlayer shooter) => shooter.Pull(new Vector2(0.5f, 0));

    /// <summary>The shooter's striker goes into a pocket right after the shot, on both computers.</summary>
    public void TapIntoPocket(OnlinePlayer shooter)
    {
        var striker = shooter.Get(() => shooter.match.ownStriker!.GetComponent<Game.Net.NetworkIdentity>()!.viewId);
        Tap(shooter);
        foreach (var player in Both)
            player.Place(striker, BoardGeometry.PocketCentres[1]);
    }

    /// <summary>Waits until the turn that the shooter took has been judged and handed on (or the match ended).</summary>
    public OnlinePlayer? NextTurn(string what)
    {
        OnlinePlayer? shooter = null;
        Until(() => master.Get(() => master.match.isGameOver) || (shooter = Shooter) is not null, what);
        return shooter;
    }

    /// <summary>
    /// Every piece's position on one computer against the other's, by identity, once what the
    /// shooter sent has arrived (over a slow line the shooter may be ready before the other hears it).
    /// </summary>
    public void AssertBoardsAgree(float tolerance = 1e-3f)
    {
        Dictionary<int, Vector3> Board(OnlinePlayer p) => p.Get(() => p.match.pucks.ToDictionary(
            x => ((Game.Net.NetworkIdentity)x.networkView!).viewId, x => x.body.transform.position));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            var (x, y) = (Board(master), Board(joiner));
            if (x.Count == y.Count && x.All(kv => y.TryGetValue(kv.Key, out var other) && Vector3.Distance(kv.Value, other) <= tolerance))
                break;
            Task.WaitAll([.. Both.Select(p => p.Frames(2))]);
        }
        var a = Board(master);
        var b = Board(joiner);
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach (var (id, at) in a)
            Assert.True(Vector3.Distance(at, b[id]) <= tolerance, $"piece {id} stands at {at} on the master client and at {b[id]} on the joiner");
    }

    public void Dispose()
    {
        foreach (var player in Both)
            player.Dispose();
        server.Dispose();
    }
}
