using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Net.Protocol;

namespace Carrom.Game.Board;

/// <summary>
/// The settling controller of an online striker. Its slides are started by calls of its owner,
/// so both clients move the striker alike. A shot's flight is the match's playback, which also
/// tells when it has settled.
/// </summary>
public sealed class StrikerAnimator : OfflineStrikerAnimator, IRemoteCalls
{
    private NetworkIdentity _view = null!;

    public override void Awake()
    {
        base.Awake();
        _view = RequireComponent<NetworkIdentity>();
    }

    /// <summary>The match that dressed this striker; none until then.</summary>
    public IOnlineTable? table;

    private IOnlineTable? Match => table;

    public void RegisterCalls(RemoteCalls calls)
    {
        calls.On<Vector3>(WireNames.MoveStrikerIn, MoveStrikerIn);
        calls.On<Vector3>(WireNames.MoveStrikerOut, MoveStrikerOut);
        calls.On<Vector3>(WireNames.MoveBackStriker, MoveBackStriker);
        calls.On<bool>(WireNames.EnableOrDisableCollider, EnableOrDisableCollider);
    }

    private bool MoveStrikerIn(Vector3 target, NetSender sender)
    {
        if (!FromOwner(sender) || !NetChecks.InStrikerReach(target))
            return false;
        AudioManager.instance?.PlaySound(AudioManager.PLAY_STRIKER_DRAG);
        // A slide out still under way would pull against this one.
        if (slideOut.active)
        {
            slideOut.End();
            strikerCollider.enabled = true;
        }
        slideIn.Begin(target);
        ColliderTriggerEverywhere(RpcTarget.All);
        return true;
    }

    private bool MoveStrikerOut(Vector3 target, NetSender sender)
    {
        if (!FromOwner(sender) || !NetChecks.InStrikerReach(target))
            return false;
        Tint(Color.white);
        transform.localScale = new Vector3(NormalScale);
        slideOut.Begin(target);
        ColliderTriggerEverywhere(RpcTarget.All);
        if (!_view.IsMine)
            Match?.CenterOpponentHandle();
        return true;
    }

    private bool MoveBackStriker(Vector3 target, NetSender sender)
    {
        if (!FromOwner(sender) || !NetChecks.InStrikerReach(target))
            return false;
        MoveBackStriker();
        slideBack.Begin(target);
        ColliderTriggerEverywhere(RpcTarget.Others);
        return true;
    }

    private bool EnableOrDisableCollider(bool isTrigger, NetSender sender)
    {
        if (!FromOwner(sender))
            return false;
        EnableOrDisableCollider(isTrigger);
        return true;
    }

    /// <summary>Online the turn is given by the match controller, not by the striker reaching its baseline.</summary>
    protected override void GiveTurn() { }

    private void ColliderTriggerEverywhere(RpcTarget target)
    {
        if (_view.IsMine)
            _view.Rpc(WireNames.EnableOrDisableCollider, target, true);
    }

    private bool FromOwner(NetSender sender) => sender.Actor == _view.OwnerActor;
}
