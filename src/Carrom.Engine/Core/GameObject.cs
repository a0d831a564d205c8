using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform and components.
/// Destroying it takes effect at the end of the frame, so code later in the same frame
/// still finds it; <see cref="IsDestroyed"/> turns true at that point.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    /// <summary>True once the end-of-frame destruction has happened (the engine's "null" object).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when destruction was requested this frame or has happened.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Marked to survive scene loads; set through <see cref="Scene.DontDestroyOnLoad"/>.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf)
                    return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var isActive = activeInHierarchy;
        if (isActive)
            scene.StartsPending = true;
        if (wasActive != isActive)
            NotifyActivation(isActive);
    }

    private void NotifyActivation(bool nowActive)
    {
        foreach (var c in _components.ToArray())
        {
            if (!c.enabled || c.Destroyed)
                continue;
            if (nowActive)
                c.OnEnable();
            else
                c.OnDisable();
        }
        foreach (var child in transform.children.ToArray())
            if (child.gameObject._activeSelf)
                child.gameObject.NotifyActivation(nowActive);
    }

    /// <summary>Adds a component; its Awake (and OnEnable, when active) run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject is not null)
            throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.gameObject.name}'");
        component.gameObject = this;
        _components.Add(component);
        scene.Register(component);
        if (IsDestroyPending)
            return component;
        component.Awake();
        if (!component.Destroyed && !IsDestroyPending && component.enabled && activeInHierarchy)
            component.OnEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed)
                return t;
        return null;
    }

    /// <summary>The component a setup cannot do without; a scene built without it fails here, naming both.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.Destroyed).OfType<T>();

    /// <summary>Depth-first: this object first, then its children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default)
    {
        var child = scene.CreateObject(childName);
        child.transform.SetParent(transform, keepWorldPosition: false);
        child.transform.localPosition = localPosition;
        return child;
    }

    internal void RemoveDestroyedComponents() => _components.RemoveAll(c => c.Destroyed);

    public override string ToString() => name;
}
