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
    public OnlinePlayer master;
    public OnlinePlayer joiner;

    public OnlineMatch(int seed = 1, ServerOptions? options = null, LevelManager.Bet bet = LevelManager.Bet.BET_250, bool start = true,
        LevelManager.GameMode mode = LevelManager.GameMode.MULTIPLAYER, Func<int, IClientTransport>? joinerTransport = null, Func<int, int>? joinerPort = null, float turnTime = 30f,
        Func<int, IClientTransport>? masterTransport = null)
    {
        server = Net.TestServers.Start(() => new RoomServer((options ?? new ServerOptions()) with { Bind = IPAddress.Loopback, Port = 0 }, log: log));
        master = new OnlinePlayer("Asha", server.Port, seed, mode, bet: bet, transport: masterTransport, turnTime: turnTime);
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

    /// <summary>Runs both computers side by side for <paramref name="frames"/> frames, so whatever is on its way arrives.</summary>
    public void Run(int frames) => Task.WaitAll([.. Both.Select(p => p.Frames(frames))]);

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
        var ids = master.Get(() => master.match.board.pieces.Select(p => p.id).ToList());
        for (var i = 0; i < ids.Count; i++)
        {
            var at = new Vector2(-1.35f + i % 10 * 0.3f, i < 10 ? 2.35f : 2.08f);
            foreach (var player in Both)
                player.Place(ids[i], at);
        }
    }

    /// <summary>A piece of <paramref name="suit"/> still in play (the same on both computers).</summary>
    public int PieceOf(PuckColorType suit) =>
        master.Get(() => master.match.board.pieces.First(p => p.suit == suit).id);

    /// <summary>Puts pieces over the bottom-left pocket on both computers: the next shot's first step drops them.</summary>
    public void DropInPocket(params int[] ids)
    {
        foreach (var id in ids)
            foreach (var player in Both)
                player.Place(id, BoardGeometry.PocketCentres[0]);
    }

    /// <summary>The shooter taps its striker sideways along the baseline: it touches nothing and stops.</summary>
    public void Tap(OnlinePlayer shooter) => shooter.Pull(new Vector2(0.5f, 0));

    /// <summary>
    /// The shooter drives its striker straight into the bottom-left pocket, across the cleared
    /// middle of the board (the pieces stand along the top edge).
    /// </summary>
    public void TapIntoPocket(OnlinePlayer shooter)
    {
        var from = shooter.Get(() => shooter.match.ownStriker!.transform.position);
        var way = Vector2.Normalize(BoardGeometry.PocketCentres[0] - new Vector2(from.X, from.Y));
        shooter.Pull(-way * (from.Y > 0 ? ShotAim.MaxPull : 0.7f));
    }

    /// <summary>Waits until the turn that the shooter took has been judged and handed on (or the match ended).</summary>
    public OnlinePlayer? NextTurn(string what)
    {
        OnlinePlayer? shooter = null;
        Until(() => master.Get(() => master.match.isGameOver) || (shooter = Shooter) is not null, what);
        return shooter;
    }

    /// <summary>
    /// The board both computers hold, bit for bit, once both have judged the last shot (over a slow
    /// line one may be ready before the other has heard of the shot).
    /// </summary>
    public void AssertBoardsAgree()
    {
        string Hash(OnlinePlayer p) => p.Get(() => p.match.BoardSettled ? $"{p.match.turn}:{p.match.BoardHash}" : "moving");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5) && Hash(master) != Hash(joiner))
            Task.WaitAll([.. Both.Select(p => p.Frames(2))]);
        var a = master.Get(() => master.match.board.pieces.ToList());
        var b = joiner.Get(() => joiner.match.board.pieces.ToList());
        Assert.Equal(a, b);
        Assert.Equal(Hash(master), Hash(joiner));
        Assert.All(Both, p => Assert.Equal(0, p.Get(() => p.match.heals)));
    }

    public void Dispose()
    {
        foreach (var player in Both)
            player.Dispose();
        server.Dispose();
    }
}
