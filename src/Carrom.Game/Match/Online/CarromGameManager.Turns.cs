using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager
{
    public const string WaitingText = "Please wait...Waiting for opponent";

    /// <summary>Seconds after a shot, or after the board settled on the waiting client, before the waiting notice shows.</summary>
    public const float ShotWaitingTime = 3f;

    /// <summary>Seconds past the turn time after which a shooter that has neither shot nor let its time run out has stalled the match.</summary>
    public const float StallGraceSeconds = 20f;

    /// <summary>Calls from the other computer that disagree with this one's board before the match is given to this player.</summary>
    public const int DisagreementsToForfeit = 3;

    private double _turnStartedAt;
    private int _disagreements;

    /// <summary>The current turn's number, the same on both computers.</summary>
    public int turn => _match.turn;

    /// <summary>Calls of the other computer dropped because they disagreed with this one's board.</summary>
    public int disagreements => _disagreements;

    /// <summary>
    /// A turn begins here, by this computer's own reckoning: the shooter after the last
    /// resolution, the same on both computers. The shooter's computer tells the other with
    /// "BeginNewRound" and slides its striker on; the master client restarts the room's clock.
    /// </summary>
    private void StartTurn(bool continued)
    {
        _match.BeginTurn();
        _record.Settled(_match.Hash);
        if (!_replaying)
            instantReplay.TurnBegun(_record.turns.Count, isGameOver);
        phase = MatchPhase.Aiming;
        _turnStartedAt = client.Clock.NowMs;
        if (client.IsMasterClient && !_replaying && !watching)
            client.Turns.BeginNextTurn();
        if (shooterActor != ownActor)
        {
            activeLoader = hud.opponentLoader;
            hud.playerLoader.fillAmount = 1;
            return;
        }
        activeLoader = hud.playerLoader;
        hud.opponentLoader.fillAmount = 1;
        if (_replaying || watching)
            return;
        BeginOwnTurn(continued);
    }

    private void BeginOwnTurn(bool continued)
    {
        _view.Rpc(WireNames.BeginNewRound, RpcTarget.All);
        SetOwnSlider(true);
        var striker = ownStriker?.GetComponent<NetworkIdentity>();
        if (continued)
        {
            striker?.Rpc(WireNames.MoveBackStriker, RpcTarget.All, OwnBaseline);
        }
        else
        {
            AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_TURN);
            striker?.Rpc(WireNames.MoveStrikerIn, RpcTarget.All, OwnBaseline);
        }
        RoundBegin();
    }

    public void RoundBegin()
    {
        strikerScript?.MakeStrikerStrike();
    }

    /// <summary>The new shooter tells the other computer its turn has begun; it must be the shooter here too.</summary>
    private bool BeginNewRound(NetSender sender)
    {
        if (sender.Actor == ownActor)
        {
            HideWaitingMessage();
            return true;
        }
        if (Deferred(() => BeginNewRound(sender)))
            return true;
        CatchUpWith(sender.Actor);
        if (!IsShooter(sender.Actor))
            return Disagree("a turn begun out of turn", sender.Actor);
        HideWaitingMessage();
        return true;
    }

    /// <summary>The shot has been taken on this computer.</summary>
    public void FinishTurn()
    {
        Invoke(nameof(ShowWaitingMessage), ShotWaitingTime);
    }

    /// <summary>Only a shooter who has not shot reacts to the turn clock running out; the other computer hears of it.</summary>
    private void OnTurnTimedOut(int clockTurn)
    {
        if (turnEnded || _opponentAway || watching)
            return;
        strikerScript?.CancelAim();
        _view.Rpc(WireNames.TurnTimedOut, RecordedTarget);
    }

    /// <summary>The shooter's time ran out without a shot: the turn is judged with nothing pocketed.</summary>
    private bool TurnTimedOut(NetSender sender)
    {
        if (Deferred(() => TurnTimedOut(sender)))
            return true;
        CatchUpWith(sender.Actor);
        if (!IsShooter(sender.Actor) || phase != MatchPhase.Aiming)
            return Disagree("a time-out out of turn", sender.Actor);
        _record.TimedOut();
        ResolveTurn();
        return true;
    }

    /// <summary>The turn goes to the other player; scheduled by name at once or two seconds after the resolution.</summary>
    public void PassTurn()
    {
        if (phase != MatchPhase.Passing)
            return;
        CancelInvoke(nameof(PassTurn));
        var wasMine = shooterActor == ownActor;
        _match.PassTurn();
        if (wasMine)
        {
            SetOwnSlider(false);
            if (!_replaying && !watching)
            {
                ownStriker?.GetComponent<NetworkIdentity>()?.Rpc(WireNames.MoveStrikerOut, RpcTarget.All, OwnRest);
                OwnMover.AnimateStrikerHandlerToCenter();
                Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
            }
        }
        StartTurn(continued: false);
        RunDeferred();
    }

    /// <summary>
    /// A call of the other player's new turn can arrive before this computer's own two seconds
    /// after the resolution are up: the pass is made now, as it would have been.
    /// </summary>
    private void CatchUpWith(int actor)
    {
        if (phase == MatchPhase.Passing && actor != shooterActor && IsPlayerOfMatch(actor))
            PassTurn();
    }

    /// <summary>
    /// While a shot plays back or is judged, calls about the next turn wait for it; true when
    /// <paramref name="call"/> was kept for then.
    /// </summary>
    private bool Deferred(Action call)
    {
        if (BoardSettled && _deferred.Count == 0 || _runningDeferred)
            return false;
        _deferred.Enqueue(call);
        return true;
    }

    private readonly Queue<Action> _deferred = new();
    private bool _runningDeferred;

    private void RunDeferred()
    {
        if (_runningDeferred)
            return;
        _runningDeferred = true;
        try
        {
            while (BoardSettled && _deferred.TryDequeue(out var call))
                call();
        }
        finally
        {
            _runningDeferred = false;
        }
    }

    /// <summary>
    /// A call from the other computer that does not fit this computer's board or turn: dropped,
    /// counted and logged. Enough of them end the match as a forfeit of their sender. Always false,
    /// so a handler can return it as the call's refusal.
    /// </summary>
    private bool Disagree(string what, int sender)
    {
        if (sender == ownActor || isGameOver)
            return false;
        _disagreements++;
        Console.Error.WriteLine($"online match: dropped {what} (disagreement {_disagreements} of {DisagreementsToForfeit})");
        if (_disagreements >= DisagreementsToForfeit && gameStarted)
            Forfeit(ForfeitText);
        return false;
    }

    public const string ForfeitText = "Your opponent's game broke the rules of the match: the win is yours";

    public const string StallText = "Your opponent stopped playing: the win is yours";

    private void Forfeit(string why)
    {
        hud.foulDetail.text = why;
        scene.Host.Notices.Show(why);
        GameOver(ownActor);
    }

    /// <summary>A present opponent who neither shoots nor lets the clock run out holds the match; past a grace it forfeits.</summary>
    private void WatchForStall()
    {
        if (phase != MatchPhase.Aiming || _replaying || watching || _opponentAway || shooterActor != opponentActor)
            return;
        // Cut off ourselves, we hear nothing of the other's shot: silence is then our line's, not theirs,
        // and the grace counts again from our return.
        if (client.State != ClientState.InRoom || client.IsRejoining)
        {
            _turnStartedAt = client.Clock.NowMs;
            return;
        }
        // The server's clock, as the turn clock runs by it: a frame's time is not a second of the other player's.
        var limitMs = (client.Turns.TurnDuration + StallGraceSeconds) * 1000.0;
        if (client.Clock.NowMs - _turnStartedAt > limitMs)
            Forfeit(StallText);
    }

    // --- the waiting notice ---

    public void ShowWaitingMessage()
    {
        if (isGameOver)
            return;
        dealMessage.text = WaitingText;
        dealNotice.SetActive(true);
    }

    private bool HideWaitingMessage(NetSender sender)
    {
        if (!IsPlayerOfMatch(sender.Actor))
            return false;
        HideWaitingMessage();
        return true;
    }

    private void HideWaitingMessage()
    {
        CancelInvoke(nameof(ShowWaitingMessage));
        dealNotice.SetActive(false);
    }

    /// <summary>The striker's launch from the shooter, checked against this computer's own board and turn.</summary>
    public bool ShotLaunched(int sender, Vector2 velocity, Vector3 position)
    {
        if (Deferred(() => ShotLaunched(sender, velocity, position)))
            return true;
        CatchUpWith(sender);
        var baselineY = _match.sides.bottomShoots ? BoardGeometry.BottomBaseline.Y : BoardGeometry.TopBaseline.Y;
        if (!IsShooter(sender) || phase != MatchPhase.Aiming)
            return Disagree("a shot out of turn", sender);
        if (MathF.Abs(position.Y - baselineY) > BaselineTolerance || MathF.Abs(position.X) > BoardGeometry.BaselineHalfLength + BaselineTolerance)
            return Disagree($"a shot from off the baseline ({position.X}, {position.Y})", sender);
        if (velocity.Length() > NetChecks.MaxShotSpeed)
            return Disagree("a shot beyond the power limit", sender);
        // Both computers launch from the very same point: the baseline's own height and the slider's range.
        var at = new Vector2(Math.Clamp(position.X, -BoardGeometry.BaselineHalfLength, BoardGeometry.BaselineHalfLength), baselineY);
        if (_match.board.pieces.Any(p => Vector2.Distance(p.position, at) < BoardGeometry.StrikerRadius + BoardGeometry.PieceRadius))
            return Disagree("a shot from a place a piece covers", sender);
        if (sender != ownActor)
            BeginWaitForOpponent();
        _record.Launched(at, velocity);
        DismissReplay();
        PlayShot(sender, at, velocity);
        return true;
    }

    /// <summary>How far off its baseline a striker may be reported, for rounding in the slides; the launch itself starts exactly on it.</summary>
    public const float BaselineTolerance = 0.01f;

    /// <summary>On the waiting client, once the shot has been launched.</summary>
    public void BeginWaitForOpponent() => Invoke(nameof(ShowWaitingMessage), ShotWaitingTime);
}
