namespace Carrom.Engine;

/// <summary>Prefabs by name: what can be loaded as a resource or created over the network by its template name.</summary>
public sealed class PrefabLibrary
{
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);

    public void Add(Prefab prefab) => _prefabs[prefab.Name] = prefab;

    public Prefab? Find(string prefabName) => _prefabs.GetValueOrDefault(prefabName);
}
