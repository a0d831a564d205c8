namespace Carrom.Engine;

/// <summary>
/// A named recipe for an object: what an engine would keep as a template asset. Building
/// from code rather than cloning keeps every copy independent (no shared lists) and lets
/// a networked spawn name the recipe.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Adds the recipe's components and children to a fresh object named after the prefab.</summary>
    internal void BuildInto(GameObject target) => build(target);
}
