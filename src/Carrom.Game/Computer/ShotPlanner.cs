using System.Numerics;
using Carrom.Game.Board;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Computer;

/// <summary>
/// Chooses a shot by trying them: straight cuts on its own pieces and the queen, a few loose
/// shots, and at the harder levels small variations around the best, each played on a copy of
/// the board, judged by the turn rules and valued by the score it makes, the fouls it
/// avoids, the queen, and the chances it leaves. Works on plain data and a board of its own,
/// on the thread that runs the game: the physics library keeps some state of its own that
/// two threads stepping worlds at once would share.
/// </summary>
public sealed class ShotPlanner(ComputerSkill skill, Random random)
{
    private const float Win = 10000f;
    private const float PieceValue = 100f;
    private const float FoulCost = 60f;
    private const float ExtraShotValue = 40f;
    private const float QueenPendingValue = 25f;
    private const float QueenCoverValue = 60f;
    private const float LeaveValue = 70f;

    private readonly ShotSimulator _simulator = new();
    private readonly ShotJudge _judge = new();

    public ComputerSkill skill { get; } = skill;

    /// <summary>The shot to play, or null when the striker has no free place on its baseline; all at once.</summary>
    public Shot? Choose(BoardSnapshot board)
    {
        var decision = Begin(board);
        while (!decision.Step())
        {
        }
        return decision.result;
    }

    /// <summary>A decision to be taken a shot at a time with <see cref="Decision.Step"/>, so that it can be spread over frames.</summary>
    public Decision Begin(BoardSnapshot board) => new(this, board);

    /// <summary>
    /// One decision in progress: the shots to try, tried one per <see cref="Step"/>, then the
    /// refinements around the best, then the best few played again as the level's own hand
    /// would play them. The outcome does not depend on how the steps are spread.
    /// </summary>
    public sealed class Decision
    {
        private readonly ShotPlanner _planner;
        private readonly BoardSnapshot _board;
        private readonly List<Shot> _queue;
        private readonly List<(Shot shot, float value)> _tried = [];
        private bool _refined;
        private List<Shot>? _finalists;
        private readonly List<(int finalist, Shot played)> _rehearsals = [];
        private float[] _rehearsedValue = [];
        private int _rehearsed;

        internal Decision(ShotPlanner planner, BoardSnapshot board)
        {
            _planner = planner;
            _board = board;
            _queue = planner.Candidates(board);
            done = _queue.Count == 0;
        }

        public bool done { get; private set; }

        /// <summary>The chosen shot, as the level's hand plays it, once <see cref="done"/>; null when there was nothing to play.</summary>
        public Shot? result { get; private set; }

        /// <summary>Tries the next shot; true once the decision is complete.</summary>
        public bool Step()
        {
            if (done)
                return true;
            var skill = _planner.skill;
            if (_tried.Count < _queue.Count)
            {
                var shot = _queue[_tried.Count];
                _tried.Add((shot, _planner.Evaluate(_board, shot)));
                return false;
            }
            if (!_refined && skill.refinedShots > 0)
            {
                _refined = true;
                _queue.AddRange(_planner.Refinements(_board, _tried));
                return false;
            }
            if (_finalists is null && skill.rehearsals > 0 && !skill.hand.steady)
            {
                // The stable sort keeps the first of equal values first, so a decision depends on nothing but the board and the seed.
                _finalists = [.. _tried.OrderByDescending(t => t.value).Take(skill.rehearsedShots).Select(t => t.shot)];
                for (var i = 0; i < _finalists.Count; i++)
                    for (var r = 0; r < skill.rehearsals; r++)
                        _rehearsals.Add((i, _planner.Unsteady(_finalists[i], _board)));
                _rehearsedValue = new float[_finalists.Count];
                return false;
            }
            if (_rehearsed < _rehearsals.Count)
            {
                var (finalist, played) = _rehearsals[_rehearsed++];
                _rehearsedValue[finalist] += _planner.Evaluate(_board, played);
                return false;
            }
            result = _planner.Unsteady(Chosen(), _board);
            done = true;
            return true;
        }

        /// <summary>The shot meant: the best as the hand would play it when rehearsed, else the best as planned; the first of equals.</summary>
        private Shot Chosen()
        {
            if (_finalists is { Count: > 0 })
            {
                var best = 0;
                for (var i = 1; i < _finalists.Count; i++)
                    if (_rehearsedValue[i] > _rehearsedValue[best])
                        best = i;
                return _finalists[best];
            }
            var chosen = _tried[0];
            foreach (var t in _tried)
                if (t.value > chosen.value)
                    chosen = t;
            return chosen.shot;
        }
    }

    private List<Shot> Refinements(BoardSnapshot board, List<(Shot shot, float value)> tried)
    {
        var shots = new List<Shot>();
        foreach (var (shot, _) in tried.OrderByDescending(t => t.value).Take(skill.refinedShots).ToList())
        {
            for (var i = 0; i < skill.refinements; i++)
            {
                var varied = Vary(shot, board);
                if (ShotLines.StrikerFree(board.pieces, varied.strikerX, board.shooterBaselineY))
                    shots.Add(varied);
            }
        }
        return shots;
    }

    /// <summary>Plays <paramref name="shot"/> on the copy and values what the rules make of it.</summary>
    public float Evaluate(BoardSnapshot board, Shot shot)
    {
        var played = _simulator.Run(board, shot);
        var result = _judge.Judge(board, played);
        return Value(board, result);
    }

    private float Value(BoardSnapshot before, TurnResult after)
    {
        if (after.shooterWon is { } won)
            return won ? Win : -Win;
        var gained = after.shooter.score - before.shooter.score;
        var given = after.opponent.score - before.opponent.score;
        var value = PieceValue * (gained - given);
        if (after.foul)
            value -= FoulCost;
        if (after.queenCovered && !before.queenCovered)
            value += QueenCoverValue;
        if (after.shooter.queenPending)
            value += QueenPendingValue;
        if (skill.leaveWeight <= 0)
            return after.shootsAgain ? value + ExtraShotValue : value;
        var next = before with { pieces = after.board, shooter = after.shooter, opponent = after.opponent, queenCovered = after.queenCovered };
        if (after.shootsAgain)
            return value + ExtraShotValue + skill.leaveWeight * LeaveValue * ShotLines.Opportunity(next);
        var theirs = next.ForOpponent(after.board, after.shooter, after.opponent, after.queenCovered);
        return value - skill.leaveWeight * LeaveValue * ShotLines.Opportunity(theirs);
    }

    private List<Shot> Candidates(BoardSnapshot board)
    {
        var shots = new List<Shot>();
        var cuts = new List<CutShot>();
        for (var i = 0; i < board.pieces.Count; i++)
        {
            var suit = board.pieces[i].suit;
            if (suit == board.shooter.color || suit == PuckColorType.RED)
                cuts.AddRange(ShotLines.CutShots(board, i, 9));
        }
        foreach (var cut in cuts.OrderByDescending(c => c.quality).Take(skill.cutShots))
            foreach (var factor in skill.pullsPerCut)
                shots.Add(new Shot(cut.strikerX, cut.angle, cut.pullLength * factor).Limited(board.sliderMinX, board.sliderMaxX));

        var free = FreePlaces(board);
        if (free.Count == 0)
            return shots;
        for (var i = 0; i < skill.looseShots; i++)
        {
            var x = free[random.Next(free.Count)];
            // Towards a random point of the board, mostly the far half, where the pieces are.
            var target = new Vector2(Uniform(-SurfaceHalf, SurfaceHalf) * 0.8f, Uniform(-SurfaceHalf, SurfaceHalf) * 0.8f);
            var d = target - new Vector2(x, board.shooterBaselineY);
            var pull = Uniform(0.7f, ShotAim.MaxPull);
            shots.Add(new Shot(x, MathF.Atan2(d.Y, d.X), pull).Limited(board.sliderMinX, board.sliderMaxX));
        }
        return shots;
    }

    private List<float> FreePlaces(BoardSnapshot board)
    {
        var places = new List<float>();
        const int samples = 25;
        for (var j = 0; j < samples; j++)
        {
            var x = board.sliderMinX + (board.sliderMaxX - board.sliderMinX) * j / (samples - 1);
            if (ShotLines.StrikerFree(board.pieces, x, board.shooterBaselineY))
                places.Add(x);
        }
        return places;
    }

    private Shot Vary(Shot shot, BoardSnapshot board) => new Shot(
        shot.strikerX + Uniform(-0.04f, 0.04f),
        shot.angle + Uniform(-0.6f, 0.6f) * MathF.PI / 180f,
        shot.pullLength * Uniform(0.9f, 1.1f)).Limited(board.sliderMinX, board.sliderMaxX);

    /// <summary>
    /// The shot as the level's hand plays it: angle and pull shaken by the spread its
    /// difficulty calls for; the place is kept, since the slider puts the striker exactly.
    /// </summary>
    private Shot Unsteady(Shot shot, BoardSnapshot board)
    {
        var hand = skill.hand;
        if (hand.steady)
            return shot;
        var difficulty = ShotDifficulty.Of(board, shot);
        var angle = shot.angle + Gaussian() * hand.AimDegrees(difficulty) * MathF.PI / 180f;
        var pull = shot.pullLength * (1 + Gaussian() * hand.Pull(difficulty));
        return (shot with { angle = angle, pullLength = pull }).Limited(board.sliderMinX, board.sliderMaxX);
    }

    private float Uniform(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private float Gaussian()
    {
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
