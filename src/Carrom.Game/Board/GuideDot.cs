using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// One guide dot. It tells its aim controller when it first touches an obstacle (a solid
/// piece or the frame, not the striker) and when it is clear of every obstacle again. It
/// keeps the obstacles it touches itself, so an obstacle that leaves play while touched (a
/// pocketed piece turns into a trigger) still clears it.
/// </summary>
public sealed class GuideDot : Component
{
    private readonly HashSet<Collider2D> _touching = [];
    private Rigidbody2D? _body;

    /// <summary>The controller to report to; when the scene sets none, the striker's ("Player") is taken on start.</summary>
    public IAimGuide? aim;

    public override void Awake() => _body = GetComponent<Rigidbody2D>();

    public override void Start() => aim ??= scene.FindWithTag("Player")?.GetComponent<IAimGuide>();

    /// <summary>The dot is moved by code; waking it each step keeps its overlaps with resting pieces up to date.</summary>
    public override void FixedUpdate() => _body?.WakeUp();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.isTrigger || other.tag == "Player")
            return;
        if (_touching.Add(other) && _touching.Count == 1)
            aim?.collided(gameObject);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (_touching.Remove(other) && _touching.Count == 0)
            aim?.uncollided(gameObject);
    }

    /// <summary>A hidden guide ends every overlap without telling its dots, so they forget them here.</summary>
    public override void OnDisable()
    {
        if (_touching.Count == 0)
            return;
        _touching.Clear();
        aim?.uncollided(gameObject);
    }
}
