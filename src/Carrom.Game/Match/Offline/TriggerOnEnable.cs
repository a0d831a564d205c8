using Carrom.Engine;

namespace Carrom.Game.Match.Offline;

/// <summary>Fires a trigger of its object's animator whenever the object is shown: the game-over curtain closes as the panel opens.</summary>
public sealed class TriggerOnEnable : Component
{
    public string trigger = "";

    public override void OnEnable() => GetComponent<Animator>()?.SetTrigger(trigger);
}
