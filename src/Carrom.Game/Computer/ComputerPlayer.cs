using System.Diagnostics;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Computer;

/// <summary>
/// Plays one side of a match (offline, or its own client's side online) as a person would, through that side's own slider and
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

    /// <summary>True to play Player 1 (bottom, white) of an offline match; by default the computer is Player 2 (top, black).</summary>
    public bool playsFirstSide;

    /// <summary>Think a whole decision in one frame instead of a slice per frame: for headless hosts, whose frames do not follow the clock.</summary>
    public bool thinkInline;

    /// <summary>The side it plays; left unset, it takes its side of the offline match in its scene.</summary>
    public IComputerSeat seat = null!;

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

    public GameObject? Striker => seat.Striker;

    public StrikerMover Slider => seat.Slider;

    public override void Start()
    {
        seat ??= new OfflineSeat(scene.FindObjectOfType<OfflineGameManager>() ?? throw new InvalidOperationException("the computer needs a match in its scene"), playsFirstSide);
        hand = new ComputerHand(Time);
        TakeControls();
        _random = new Random(scene.Host.Random.Next());
        _planner = new ShotPlanner(ComputerSkill.For(level), new Random(scene.Host.Random.Next()));
    }

    public override void Update()
    {
        // A dialog over the board holds the match still, and the computer with it.
        hand.paused = seat.Paused;
        if (hand.paused)
        {
            _phaseStart += Time.deltaTime;
            return;
        }
        TakeControls();
        if (!seat.MyTurn)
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

    /// <summary>
    /// An online side learns its end of the board and gets its striker only as the match begins,
    /// maybe after the computer sat down: whatever it plays with answers to the hand, not the screen.
    /// </summary>
    private void TakeControls()
    {
        Slider.hand = hand;
        if (Striker?.GetComponent<StrikerAim>() is { } aim && aim.hand != hand)
            aim.hand = hand;
    }

    private bool ReadyToThink() => seat.MayShoot && (Elapsed >= StillWait || seat.BoardStill);

    private void BeginThinking()
    {
        var board = seat.Take();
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
