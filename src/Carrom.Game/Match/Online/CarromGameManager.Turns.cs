using Carrom.Game.Board;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Net.Protocol;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager
{
    public const string WaitingText = "Please wait...Waiting for opponent";

    /// <summary>Seconds after a shot, or after the board settled on the waiting client, before the waiting notice shows.</summary>
    public const float ShotWaitingTime = 3f;

    /// <summary>Sent by the master client to the next shooter alone: this client's turn begins.</summary>
    [NetCall]
    public bool PlayerTurn(NetSender sender)
    {
        if (sender.Actor != client.Room?.MasterClientActor || isGameOver)
            return false;
        _view.Rpc(nameof(BeginNewRound), RpcTarget.All);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_TURN);
        SetOwnSlider(true);
        ownStriker?.GetComponent<NetworkIdentity>()?.Rpc(nameof(StrikerAnimator.MoveStrikerIn), RpcTarget.All, OwnBaseline);
        RoundBegin();
        return true;
    }

    /// <summary>The new shooter tells both clients its turn has begun.</summary>
    [NetCall]
    public bool BeginNewRound(NetSender sender)
    {
        if (!IsPlayerOfMatch(sender.Actor))
            return false;
        shooterActor = sender.Actor;
        HideWaitingMessage();
        return true;
    }

    public void RoundBegin()
    {
        isPlayerTurn = true;
        turnEnded = false;
        timesup = false;
        strikerScript?.MakeStrikerStrike();
        BeginTurnClock();
    }

    /// <summary>
    /// Restarts the room's turn clock. Only the master client asks the server for a new turn, so
    /// the other client's shooter asks the master, who checks that the asker holds the turn.
    /// </summary>
    private void BeginTurnClock()
    {
        if (client.IsMasterClient)
            client.Turns.BeginNextTurn();
        else
            _view.Rpc(nameof(BeginTurnClockFor), RpcTarget.MasterClient);
    }

    [NetCall]
    public bool BeginTurnClockFor(NetSender sender)
    {
        if (!client.IsMasterClient || sender.Actor != shooterActor && sender.Actor != currentShooter)
            return false;
        client.Turns.BeginNextTurn();
        return true;
    }

    /// <summary>The shot has been taken.</summary>
    public void FinishTurn()
    {
        turnEnded = true;
        timesup = true;
        Invoke(nameof(ShowWaitingMessage), ShotWaitingTime);
    }

    /// <summary>Only a shooter who has not shot reacts to the turn clock running out; the turn passes at once.</summary>
    private void OnTurnTimedOut(int turn)
    {
        if (turnEnded || isGameOver || _opponentAway)
            return;
        isPlayerTurn = false;
        turnEnded = true;
        timesup = false;
        // The pass that follows starts the next turn's clock; asking for one here as well would
        // reach the master after it has handed the turn on.
        RoundComplete();
    }

    /// <summary>On the waiting client, once the shot's bodies have all stopped.</summary>
    public void BeginWaitForOpponent() => Invoke(nameof(ShowWaitingMessage), ShotWaitingTime);

    /// <summary>The shooter judges its turn.</summary>
    public void RoundComplete()
    {
        _view.Rpc(nameof(HideWaitingMessage), RpcTarget.All);
        if (isGameOver)
            return;
        _rules.RoundComplete();
    }

    /// <summary>The turn goes to the other player; scheduled by name at once or two seconds after the resolution.</summary>
    public void PassTurn()
    {
        if (isGameOver)
            return;
        SetOwnSlider(false);
        isPlayerTurn = false;
        SyncPucks();
        ownStriker?.GetComponent<NetworkIdentity>()?.Rpc(nameof(StrikerAnimator.MoveStrikerOut), RpcTarget.All, OwnRest);
        OwnMover.AnimateStrikerHandlerToCenter();
        // The timer first: once the master has handed the turn on, this client is no longer the shooter anywhere.
        _view.Rpc(nameof(UpdateLoader), RpcTarget.All, ownActor);
        _view.Rpc(nameof(HandleOwnerShip), RpcTarget.MasterClient);
        Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
    }

    /// <summary>The same player shoots again, from a board both clients agree on.</summary>
    private void ContinueTurn()
    {
        SyncPucks();
        RoundBegin();
        ownStriker?.GetComponent<NetworkIdentity>()?.Rpc(nameof(StrikerAnimator.MoveBackStriker), RpcTarget.All, OwnBaseline);
    }

    /// <summary>On the master client: the turn passes to the other player, with every piece.</summary>
    [NetCall]
    public bool HandleOwnerShip(NetSender sender)
    {
        if (!client.IsMasterClient || !IsShooter(sender.Actor) || isGameOver)
            return false;
        var next = currentShooter == ownActor ? opponentActor : ownActor;
        HandPiecesTo(next);
        currentShooter = next;
        _view.RpcTo(next, nameof(PlayerTurn));
        return true;
    }

    [NetCall]
    public bool UpdateLoader(int actor, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor))
            return false;
        if (activeLoader is not null)
            activeLoader.fillAmount = 1;
        activeLoader = actor == ownActor ? opponentLoader : playerLoader;
        return true;
    }

    /// <summary>Every piece in play goes to where this client has it, on the other client.</summary>
    private void SyncPucks()
    {
        foreach (var puck in pucks)
        {
            if (puck.networkView is not NetworkIdentity { Exists: true } identity)
                continue;
            var t = puck.body.transform;
            identity.Rpc(nameof(PuckMovement.SyncPuck), RpcTarget.Others, t.position, NetworkLink.RotationOf(t.rotation));
        }
    }

    // --- the waiting notice ---

    public void ShowWaitingMessage()
    {
        if (isGameOver)
            return;
        dealMessage.text = WaitingText;
        dealNotice.SetActive(true);
    }

    [NetCall]
    public bool HideWaitingMessage(NetSender sender)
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
}
