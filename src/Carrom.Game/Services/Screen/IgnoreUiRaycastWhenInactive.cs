using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Services.Screen;

/// <summary>Lets an element catch presses only while it and all its parents are active, wherever the press lands.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => gameObject.activeInHierarchy;
}
