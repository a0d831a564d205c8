using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Online;
using Carrom.Game.Net;

namespace Carrom.Game.Board;

/// <summary>
/// On every online piece: the shooter's calls that move it (back onto the board, or to where
/// the shooter's client has it), and the stream of how a pocketed piece looks (tint and collider
/// mode) from the piece's owner to the other client. Only the current shooter may move a piece.
/// </summary>
public sealed class PuckMovement : Component, IStreamed
{
    /// <summary>Tint of a piece the owner's stream reports as pocketed.</summary>
    public Color disabled = new(0.55f, 0.55f, 0.55f, 0.85f);

    private SpriteRenderer? _image;
    private CircleCollider2D? _collider;
    private PuckAnimator? _animator;

    public override void Awake()
    {
        _image = GetComponent<SpriteRenderer>();
        _collider = GetComponent<CircleCollider2D>();
        _animator = GetComponent<PuckAnimator>();
    }

    public override void OnDestroy() => CarromGameManager.Instance?.Unlist(gameObject);

    [NetCall]
    public bool AnimatePuck(Vector3 target, NetSender sender)
    {
        if (!FromShooter(sender) || !NetChecks.OnTable(target))
            return false;
        _animator?.AnimatePuck(target);
        return true;
    }

    [NetCall]
    public bool SyncPuck(Vector3 position, System.Numerics.Quaternion rotation, NetSender sender)
    {
        if (!FromShooter(sender) || !NetChecks.OnTable(position))
            return false;
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0;
        }
        _animator?.SyncPuck(position, NetworkLink.DegreesOf(rotation));
        return true;
    }

    public void WriteStream(List<object?> values)
    {
        values.Add(_image is null || _image.color == Color.white ? 1 : 0);
        values.Add(_collider?.isTrigger ?? false);
    }

    public void ReadStream(object?[] values)
    {
        if (values is not [int white, bool trigger])
            return;
        if (_image is not null)
            _image.color = white == 1 ? Color.white : disabled;
        if (_collider is not null)
            _collider.isTrigger = trigger;
    }

    private static bool FromShooter(NetSender sender) => CarromGameManager.Instance?.IsShooter(sender.Actor) ?? false;
}
