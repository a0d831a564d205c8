namespace Carrom.Engine;

/// <summary>Scene builders by name. A builder assembles a scene's objects in code.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public IEnumerable<string> Names => _builders.Keys;

    internal Action<Scene> Get(string sceneName) =>
        _builders.TryGetValue(sceneName, out var build) ? build : throw new UnknownSceneException(sceneName, Names);
}

/// <summary>A scene was asked for by a name that no builder is registered under.</summary>
public sealed class UnknownSceneException(string sceneName, IEnumerable<string> known)
    : Exception($"no scene is registered under the name \"{sceneName}\" (registered: {string.Join(", ", known.Select(n => $"\"{n}\""))})")
{
    public string SceneName { get; } = sceneName;
}
