using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>Moves a hint's pointer to and fro between its place and an offset from it, so the gesture it teaches reads at a glance.</summary>
public sealed class HintMotion : Component
{
    /// <summary>The far end of the movement, from the pointer's own place, in its parent's units.</summary>
    public Vector3 offset;

    /// <summary>Seconds for one way and back.</summary>
    public float period = 1.4f;

    private Vector3 _home;
    private float _phase;

    public override void Awake() => _home = transform.localPosition;

    public override void OnEnable() => _phase = 0;

    public override void Update()
    {
        _phase = (_phase + Time.deltaTime / period) % 1f;
        var t = 0.5f - 0.5f * MathF.Cos(_phase * 2 * MathF.PI);
        transform.localPosition = _home + offset * t;
    }
}
