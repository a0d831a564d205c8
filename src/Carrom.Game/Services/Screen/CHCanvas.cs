using Carrom.Engine;

namespace Carrom.Game.Services.Screen;

/// <summary>Switches off its canvas's animator on creation, so an interface built animated starts still.</summary>
public sealed class CHCanvas : Component
{
    public override void Awake()
    {
        if (GetComponent<Animator>() is { } animator)
            animator.enabled = false;
    }
}
