using System.Diagnostics;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Net;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Bench.Online;

/// <summary>
/// A whole match between two headless clients, scripted so that it runs its full length: the
/// first shooter covers the queen at once; then at each visit the shooter puts one of its own
/// pieces in a pocket and taps (a score and an extra shot), then taps again (the pass), until
/// one side has nine: 35 shots, 17 passes, each with its board sync. Records what each client
/// sent between one shot and the next. Given a recorder, the match runs in real time (60 frames a
/// second of the wall clock, so messages meet the network at a person's pace and in its order) and
/// the shooter plays like a person: a second's thought, then a second placing the striker with the
/// slider, before each shot; every message each client sent from the moment both had begun the
/// match to its end is recorded.
/// </summary>
internal sealed class ScriptedMatch(int port, int seed, MatchRecorder? recorder = null)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private const int ThinkFrames = 60;
    private const int SlideFrames = 60;
    private const float SlideX = 0.2f;

    /// <summary>Messages and bytes one client sent during one turn.</summary>
    public readonly List<(long Messages, long Bytes)> perClientTurn = [];

    public int turns;

    public void Play()
    {
        using var first = new HeadlessClient("Asha", port, seed, recorder?.ObserverFor(0), realTime: recorder is not null);
        Until(() => first.Get(() => first.Match.client.Room is not null), first);
        using var second = new HeadlessClient("Ravi", port, seed + 1, recorder?.ObserverFor(1), realTime: recorder is not null);
        HeadlessClient[] both = [first, second];
        Until(() => both.All(c => c.Get(() => c.Match.gameStarted)), both);
        recorder?.Begin(first.Frame, second.Frame);
        ClearBoard(both);
        var marks = both.Select(c => (c.Line!.Messages, c.Line.Bytes)).ToArray();
        while (true)
        {
            HeadlessClient? shooter = null;
            Until(() => both.Any(c => c.Get(() => c.Match.isGameOver)) || (shooter = ShooterOf(both)) is not null, both);
            for (var i = 0; i < both.Length; i++)
            {
                var now = (both[i].Line!.Messages, both[i].Line!.Bytes);
                if (turns > 0)
                    perClientTurn.Add((now.Messages - marks[i].Messages, now.Bytes - marks[i].Bytes));
                marks[i] = now;
            }
            if (shooter is null)
            {
                recorder?.End(first.Frame);
                break;
            }
            turns++;
            // A score on the first shot of a visit, nothing on the second, so the turn passes.
            if (shooter != _lastShooter)
            {
                if (turns == 1)
                    Drop(both, PuckColorType.RED);
                Drop(both, shooter.Get(() => shooter.Match.playerColor));
            }
            var other = both.First(c => c != shooter);
            if (recorder is not null)
            {
                Task.WaitAll([.. both.Select(c => c.Frames(ThinkFrames))]);
                other.Frames(shooter.Slide(turns % 2 == 0 ? SlideX : -SlideX, SlideFrames)).GetAwaiter().GetResult();
            }
            _lastShooter = shooter;
            // The other computer keeps pace, so both games' clocks stay in step.
            other.Frames(shooter.Tap()).GetAwaiter().GetResult();
            Until(() => ShooterOf(both) != shooter || both.Any(c => c.Get(() => c.Match.isGameOver)), both);
        }
    }

    private HeadlessClient? _lastShooter;

    private static void Drop(HeadlessClient[] both, PuckColorType color)
    {
        var piece = both[0].Get(() => both[0].Match.board.pieces.First(p => p.suit == color).id);
        foreach (var client in both)
            client.Place(piece, BoardGeometry.PocketCentres[0]);
        Task.WaitAll([.. both.Select(c => c.Frames(2))]);
    }

    private static HeadlessClient? ShooterOf(HeadlessClient[] both) => both.FirstOrDefault(c => c.Get(() =>
        c.Match is { MayShoot: true, strikerAnimator: { slideIn.active: false, slideBack.active: false } } m
        && MathF.Abs(m.ownStriker!.transform.position.Y) is > 1.7f and < 1.8f));

    private static void ClearBoard(HeadlessClient[] both)
    {
        var ids = both[0].Get(() => both[0].Match.board.pieces.Select(p => p.id).ToList());
        for (var i = 0; i < ids.Count; i++)
            foreach (var client in both)
                client.Place(ids[i], new Vector2(-1.35f + i % 10 * 0.3f, i < 10 ? 2.35f : 2.08f));
    }

    private static void Until(Func<bool> condition, params HeadlessClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
                throw new TimeoutException("a scripted match stalled");
            Task.WaitAll([.. clients.Select(c => c.Frames(2))]);
            Thread.Sleep(1);
        }
    }
}
