using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Board;

/// <summary>
/// The aim controller of an online striker ("Ball"). Only the client that owns it aims and
/// shoots; the shot reaches both clients as "MoveStriker" with the velocity and the start, and
/// each client's match simulates and plays it from there. The other client follows the placement stream,
/// shows the owner's guide while the owner pulls, and takes the owner's tint. Every call it acts
/// on must come from the striker's owner.
/// </summary>
public sealed class OnlineStriker : StrikerAim, IStreamed, IRemoteCalls
{
    public bool canStrike = true;

    public bool soundOn = true;

    private NetworkIdentity _view = null!;
    private bool _dotsShown;
    private Vector2 _streamedAim;
    private bool _aimArrived;

    protected override bool StrikeAllowed => canStrike;

    protected override bool MayAim => Match is { MayShoot: true } match && !match.IsChatPannelOpen();

    protected override bool StrikeSoundOn => soundOn;

    /// <summary>The match that dressed this striker; none until then.</summary>
    public IOnlineTable? table;

    private IOnlineTable? Match => table;

    /// <summary>The owner runs the aim; so does every client while it is not in a room.</summary>
    private bool RunsAim => _view.IsMine;

    public override void Awake()
    {
        base.Awake();
        _view = RequireComponent<NetworkIdentity>();
    }

    public override void Start()
    {
        soundOn = Prefs.GetInt(Profile.PreferenceKeys.Audio, 1) == 1;
        base.Start();
    }

    public override void OnEnable()
    {
        if (_view?.link is { } link)
            link.EventRaised += OnEvent;
    }

    public override void OnDisable()
    {
        if (_view?.link is { } link)
            link.EventRaised -= OnEvent;
    }

    /// <summary>Listens for the placement stream once the identity is bound to the scene's link.</summary>
    public void Listen()
    {
        OnDisable();
        OnEnable();
    }

    public override void Update()
    {
        if (RunsAim)
        {
            base.Update();
            return;
        }
        if (_aimArrived && trajectoryDots is { activeSelf: true })
            PlaceGuide(_streamedAim);
        _aimArrived = false;
    }

    /// <summary>The local player's turn began: this striker may be shot.</summary>
    public void MakeStrikerStrike() => canStrike = true;

    protected override void OnGuideShown()
    {
        if (_dotsShown)
            return;
        _dotsShown = true;
        _view.Rpc(WireNames.EnableOrDisableDots, RpcTarget.All, true);
    }

    protected override bool ReleaseShoots() => Match is { MayShoot: true } && canStrike;

    protected override void OnShot()
    {
        Match?.FinishTurn();
        HideDotsEverywhere();
    }

    protected override void Launch(Vector2 velocity, Vector3 position, float rotation) =>
        _view.Rpc(WireNames.MoveStriker, RpcTarget.AllBuffered, velocity, position, NetworkLink.RotationOf(rotation));

    protected override void AfterFrame()
    {
        if (_dotsShown && trajectoryDots is { activeSelf: false })
            HideDotsEverywhere();
    }

    private void HideDotsEverywhere()
    {
        _dotsShown = false;
        _view.Rpc(WireNames.EnableOrDisableDots, RpcTarget.All, false);
    }

    // --- what the owner sends ---

    public void RegisterCalls(RemoteCalls calls)
    {
        calls.On<Vector2, Vector3, Quaternion>(WireNames.MoveStriker, MoveStriker);
        calls.On<bool>(WireNames.EnableOrDisableDots, EnableOrDisableDots);
        calls.On(WireNames.StrikerCantStrike, StrikerCantStrike);
        calls.On(WireNames.StrikerCanStrike, StrikerCanStrike);
    }

    /// <summary>The owner's launch: the match checks it against its own board and plays the shot it makes.</summary>
    private bool MoveStriker(Vector2 velocity, Vector3 position, Quaternion rotation, NetSender sender)
    {
        if (!FromOwner(sender) || !NetChecks.OnTable(position) || Match is not { } match)
            return false;
        if (!match.ShotLaunched(sender.Actor, velocity, position))
            return false;
        DisableBallTrigger();
        return true;
    }

    private bool EnableOrDisableDots(bool show, NetSender sender)
    {
        if (!FromOwner(sender))
            return false;
        if (!show && !RunsAim)
            HideGuide();
        EnableOrDisableDots(show);
        return true;
    }

    private bool StrikerCantStrike(NetSender sender) => TintFromOwner(sender, disabledColor);

    private bool StrikerCanStrike(NetSender sender) => TintFromOwner(sender, enabledColor);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!RunsAim)
            return;
        var could = !OverlapsPiece;
        base.OnTriggerEnter2D(other);
        if (could && OverlapsPiece)
            _view.Rpc(WireNames.StrikerCantStrike, RpcTarget.Others);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!RunsAim)
            return;
        var could = !OverlapsPiece;
        base.OnTriggerExit2D(other);
        if (!could && !OverlapsPiece)
            _view.Rpc(WireNames.StrikerCanStrike, RpcTarget.Others);
    }

    /// <summary>The owner's pull, so the other client can lay the guide the owner sees.</summary>
    public void WriteStream(List<object?> values) => values.Add(isAiming ? shotVelocity : Vector2.Zero);

    public void ReadStream(object?[] values)
    {
        if (values is [Vector2 aim] && float.IsFinite(aim.X) && float.IsFinite(aim.Y) && aim.Length() <= NetChecks.MaxShotSpeed)
        {
            _streamedAim = aim;
            _aimArrived = true;
        }
    }

    private void OnEvent(RaisedEvent raised)
    {
        // Placements travel unordered beside the reliable launch: one arriving after the shot
        // would teleport the striker in flight.
        if (raised.Code != StrikerMover.MOVE_STRIKER || RunsAim || raised.SenderActor != _view.OwnerActor || strikerAnimator is { isMoving: true })
            return;
        if (raised.Content is [Vector3 position] && NetChecks.OnTable(position) && float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            transform.position = position;
            Match?.ShowOpponentPlacement(position.X);
        }
    }

    private bool FromOwner(NetSender sender) => sender.Actor == _view.OwnerActor;

    private bool TintFromOwner(NetSender sender, Color color)
    {
        if (!FromOwner(sender))
            return false;
        Tint(color);
        return true;
    }
}
