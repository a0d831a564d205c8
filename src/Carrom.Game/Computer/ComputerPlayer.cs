using System.Diagnostics;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Computer;

/// <summary>
/// Plays one side of an offline match as a person would, through that side's own slider and
/// striker: when its turn comes and the board is still, it copies the board, thinks (a few
/// milliseconds of each frame, so the window keeps its pace), waits a natural moment, drags the handle,
/// presses the striker, pulls back visibly and lets go. The match's gates apply to it as to
/// anyone: it can place only on its turn, shoot only from a free spot, and no harder than the
/// longest pull. The screen's pointer cannot move its side.
/// </summary>
public sealed class ComputerPlayer : Component
{
    /// <summary>Shortest and longest pause before the computer moves, seconds.</summary>
    public const float MinPause = 0.6f, MaxPause = 1.5f;

    /// <summary>Time allowed for a shot to leave after the release, before the computer tries again, seconds.</summary>
    private const float LaunchWait = 1.5f;

    /// <summary>Longest wait for pieces on their way back to the centre before thinking anyway, seconds.</summary>
    private const float StillWait = 3f;

    /// <summary>Time given to thinking in one frame, milliseconds; one shot is always tried.</summary>
    public const double SliceMilliseconds = 3;

    public ComputerLevel level = ComputerLevel.Medium;

    /// <summary>True to play Player 1 (bottom, white); by default the computer is Player 2 (top, black).</summary>
    public bool playsFirstSide;

    /// <summary>Think a whole decision in one frame instead of a slice per frame: for headless hosts, whose frames do not follow the clock.</summary>
    public bool thinkInline;

    public OfflineGameManager match = null!;

    public ComputerHand hand = null!;

    private enum Phase { Waiting, Thinking, Moving, Launching }

    private Phase _phase;
    private float _phaseStart;
    private float _pause;
    private Random _random = null!;
    private ShotPlanner _planner = null!;
    private ShotPlanner.Decision? _thinking;
    private Shot? _plan;
    private readonly Stopwatch _slice = new();

    /// <summary>The board as the computer copied it for its last decision.</summary>
    public BoardSnapshot? lastBoard { get; private set; }

    /// <summary>A decision is being thought out, a slice per frame.</summary>
    public bool isThinking => _thinking is { done: false };

    public GameObject Striker => playsFirstSide ? match.playerStriker : match.opponentStriker;

    public StrikerMover Slider => (playsFirstSide ? match.strikerMoverDown : match.strikerMoverUp).RequireComponent<StrikerMover>();

    private OfflineSide Side => playsFirstSide ? match.firstSide : match.secondSide;

    public override void Start()
    {
        match = scene.FindObjectOfType<OfflineGameManager>() ?? throw new InvalidOperationException("the computer needs an offline match in its scene");
        hand = new ComputerHand(Time);
        Slider.hand = hand;
        Striker.RequireComponent<StrikerAim>().hand = hand;
        _random = new Random(scene.Host.Random.Next());
        _planner = new ShotPlanner(ComputerSkill.For(level), new Random(scene.Host.Random.Next()));
    }

    public override void Update()
    {
        // The quit dialog holds the match still, and the computer with it.
        hand.paused = match.quitPanel.activeSelf;
        if (hand.paused)
        {
            _phaseStart += Time.deltaTime;
            return;
        }
        if (!MyTurn())
        {
            if (_phase != Phase.Waiting)
                StandDown();
            // The wait for a still board counts from the start of the turn.
            _phaseStart = (float)Time.time;
            return;
        }
        switch (_phase)
        {
            case Phase.Waiting when ReadyToThink():
                BeginThinking();
                break;
            case Phase.Thinking:
                Think();
                if (Elapsed >= _pause && _thinking is null)
                    Act();
                break;
            case Phase.Moving when hand.IsIdle:
                Enter(Phase.Launching);
                break;
            case Phase.Launching when Elapsed >= LaunchWait:
                Enter(Phase.Waiting);
                break;
        }
    }

    private float Elapsed => (float)Time.time - _phaseStart;

    private bool MyTurn() => !match.matchOver && match.currentSide == Side && !match.turnFinished;

    private bool ReadyToThink()
    {
        if (!match.MayShoot(Striker) || !StandsReady())
            return false;
        if (Elapsed >= StillWait)
            return true;
        foreach (var puck in match.pucks)
            if (puck.body.velocity != Vector2.Zero || puck.body.gameObject.GetComponent<CircleCollider2D>() is not { enabled: true })
                return false;
        return true;
    }

    /// <summary>The striker stands on its baseline, not sliding there.</summary>
    private bool StandsReady()
    {
        var animator = Striker.RequireComponent<OfflineStrikerAnimator>();
        return !animator.slideIn.active && !animator.slideBack.active && !animator.slideOut.active && !animator.isMoving;
    }

    private void BeginThinking()
    {
        var board = MatchSnapshot.Take(match);
        lastBoard = board;
        _pause = MinPause + (float)_random.NextDouble() * (MaxPause - MinPause);
        _plan = null;
        _thinking = _planner.Begin(board);
        Enter(Phase.Thinking);
    }

    /// <summary>Thinks for this frame's slice, or the whole decision when thinking inline.</summary>
    private void Think()
    {
        if (_thinking is null)
            return;
        _slice.Restart();
        while (!_thinking.Step())
        {
            if (!thinkInline && _slice.Elapsed.TotalMilliseconds >= SliceMilliseconds)
                return;
        }
        _plan = _thinking.result;
        _thinking = null;
    }

    private void Act()
    {
        if (_plan is not { } shot)
        {
            // No free place on the baseline: nothing to play until the turn time runs out.
            Enter(Phase.Launching);
            return;
        }
        var handle = Slider.transform.position;
        var baselineY = Slider.strikerPosition.position.Y;
        var strikerAt = new Vector3(shot.strikerX, baselineY, 0);
        var slideFrames = 16 + (int)(MathF.Abs(shot.strikerX - handle.X) * 14);
        hand.Press(handle).Hold(5).MoveTo(handle with { X = shot.strikerX }, slideFrames).Hold(6).Release().Wait(14)
            .Press(strikerAt).Hold(8).MoveTo(strikerAt - new Vector3(shot.pull, 0), 28).Hold(16).Release();
        Enter(Phase.Moving);
    }

    private void StandDown()
    {
        hand.Cancel();
        _thinking = null;
        Enter(Phase.Waiting);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = (float)Time.time;
    }
}
