using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Scenes;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>Keeps a hint over a thing on the board, wherever the player has moved it.</summary>
public sealed class HintFollow : Component
{
    public Transform? target;

    /// <summary>From the canvas point over the target, in canvas units.</summary>
    public Vector2 offset;

    public override void Update()
    {
        if (target is null || GetComponent<UIRect>() is not { } rect)
            return;
        var at = target.position;
        rect.anchoredPosition = SceneUi.CanvasAt(at.X, at.Y) + offset;
    }
}
