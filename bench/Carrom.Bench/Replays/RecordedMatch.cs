using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Bench.Replays;

/// <summary>
/// A whole headless match of the computer against itself written down as the replay a recorder
/// would keep: each launch read off the striker the frame it leaves, what dropped until the next
/// turn, and the scores once the turn was judged; with the board the first shot was played on.
/// </summary>
internal sealed record RecordedMatch(MatchReplay replay, BoardSnapshot start, bool finished)
{
    private const float MaxSeconds = 1800f;

    public static RecordedMatch Play(ComputerLevel level, int seed)
    {
        var headless = new HeadlessMatch(level, level, seed);
        var match = headless.match;
        var turns = new List<(bool timedOut, Vector2 at, Vector2 velocity, List<PuckColorType> pocketed)>();
        var scores = new List<(int bottom, int top)>();
        BoardSnapshot? start = null;
        match.Pocketed += piece =>
        {
            if (turns.Count > 0)
                turns[^1].pocketed.Add(piece.color);
        };
        var frames = (int)(MaxSeconds / FrameTime.FixedStep);
        for (var i = 0; i < frames && !match.matchOver; i++)
        {
            var before = match.phase;
            headless.host.Frame(FrameTime.FixedStep);
            var after = match.phase;
            if (before is not (MatchPhase.Aiming or MatchPhase.Placing) || after is MatchPhase.Aiming or MatchPhase.Placing)
                continue;
            // A new turn: the one before it has been judged.
            if (turns.Count > 0)
                scores.Add((match.firstSide.score, match.secondSide.score));
            if (after == MatchPhase.InFlight)
            {
                // The launch is made after this frame's physics: the striker still stands where it was shot from.
                start ??= MatchSnapshot.Take(match);
                var striker = match.CurrentStriker;
                var body = striker.RequireComponent<Rigidbody2D>();
                turns.Add((false, new Vector2(striker.transform.position.X, striker.transform.position.Y), body.velocity, []));
            }
            else
            {
                turns.Add((true, Vector2.Zero, Vector2.Zero, []));
            }
        }
        if (turns.Count > 0)
            scores.Add((match.firstSide.score, match.secondSide.score));
        var name = "Computer (" + level.ToString().ToLowerInvariant() + ")";
        var replay = new MatchReplay(ApplicationVersion.Text, PhysicsVersion.Current, ReplayKind.Computer, seed, true, match.targetScore,
            name, name,
            [.. turns.Select((t, i) => new ReplayTurn(t.timedOut, t.at, t.velocity, new TurnOutcome(t.pocketed, scores[i].bottom, scores[i].top)))],
            Fingerprint(MatchSnapshot.Take(match)));
        return new RecordedMatch(replay, start ?? MatchSnapshot.Take(match), match.matchOver);
    }

    /// <summary>Where every piece ended, to the bit, as sixteen hex digits: the size a match's own fingerprint takes.</summary>
    private static string Fingerprint(BoardSnapshot board)
    {
        var hash = 14695981039346656037UL;
        foreach (var piece in board.pieces)
        {
            foreach (var bits in new[] { BitConverter.SingleToInt32Bits(piece.position.X), BitConverter.SingleToInt32Bits(piece.position.Y), (int)piece.suit })
                hash = (hash ^ (uint)bits) * 1099511628211UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
