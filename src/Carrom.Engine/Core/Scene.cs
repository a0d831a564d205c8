using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// Every object that exists now: the loaded scene's own and those kept across loads.
/// Objects are found by name, tag or component type; destruction is deferred to the end
/// of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _unstarted = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Animator> _animators = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Target, double At)> _timedDestroys = [];

    internal Scene(GameHost host)
    {
        Host = host;
        Physics = new PhysicsWorld();
    }

    public GameHost Host { get; }

    /// <summary>Name under which the current scene was registered; empty before the first load.</summary>
    public string name { get; internal set; } = "";

    public PhysicsWorld Physics { get; private set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    internal IReadOnlyList<Component> Components => _components;

    private Camera? _mainCamera;

    /// <summary>The camera tagged "MainCamera", looked up once and kept while it lives.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { gameObject.IsDestroyPending: false })
                return _mainCamera;
            return _mainCamera = FindObjectsOfType<Camera>().FirstOrDefault(c => c.tag == "MainCamera");
        }
    }

    public GameObject CreateObject(string objectName, Vector3 position = default)
    {
        var obj = new GameObject(this, objectName);
        obj.transform.position = position;
        _objects.Add(obj);
        return obj;
    }

    public GameObject Instantiate(Prefab prefab, Vector3 position, float rotationDegrees = 0f, Transform? parent = null)
    {
        var obj = CreateObject(prefab.Name);
        if (parent is not null)
            obj.transform.SetParent(parent, keepWorldPosition: false);
        obj.transform.position = position;
        obj.transform.rotation = rotationDegrees;
        prefab.BuildInto(obj);
        return obj;
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        Instantiate(prefab, parent?.position ?? Vector3.Zero, 0f, parent);

    /// <summary>Keeps the object (and its children) through later scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.transform;
        while (root.parent is not null)
            root = root.parent;
        Mark(root);

        static void Mark(Transform t)
        {
            t.gameObject.SurvivesSceneLoad = true;
            foreach (var c in t.children)
                Mark(c);
        }
    }

    /// <summary>Requests destruction of the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
        foreach (var child in target.transform.children)
            Destroy(child.gameObject);
    }

    public void Destroy(GameObject target, float delaySeconds) =>
        _timedDestroys.Add((target, Host.Time.time + delaySeconds));

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        component.enabled = false;
        component.Destroyed = true;
        component.OnDestroy();
        component.gameObject.RemoveDestroyedComponents();
        Forget(component);
    }

    public GameObject? Find(string objectName) =>
        _objects.FirstOrDefault(o => !o.IsDestroyPending && o.name == objectName && o.activeInHierarchy);

    /// <summary>Finds by name whether active or not.</summary>
    public GameObject? FindIncludingInactive(string objectName) =>
        _objects.FirstOrDefault(o => !o.IsDestroyPending && o.name == objectName);

    public GameObject? FindWithTag(string objectTag) =>
        _objects.FirstOrDefault(o => !o.IsDestroyPending && o.tag == objectTag && o.activeInHierarchy);

    /// <summary>The first live component of the type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        _components.FirstOrDefault(c => c is T && !c.Destroyed && !c.gameObject.IsDestroyPending && (includeInactive || c.gameObject.activeInHierarchy)) as T;

    public IReadOnlyList<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        _components.Where(c => c is T && !c.Destroyed && !c.gameObject.IsDestroyPending && (includeInactive || c.gameObject.activeInHierarchy)).Cast<T>().ToList();

    /// <summary>Set when something may have become ready to start: a component added or enabled, an object activated.</summary>
    internal bool StartsPending { get; set; }

    internal void Register(Component component)
    {
        _components.Add(component);
        _unstarted.Add(component);
        StartsPending = true;
        var phases = ComponentPhases.Of(component);
        if ((phases & ComponentPhase.Update) != 0)
            _updaters.Add(component);
        if ((phases & ComponentPhase.FixedUpdate) != 0)
            _fixedUpdaters.Add(component);
        if ((phases & ComponentPhase.LateUpdate) != 0)
            _lateUpdaters.Add(component);
        if (component is Animator animator)
            _animators.Add(animator);
    }

    /// <summary>Starts every component that is running for the first time; inactive ones wait until they are active.</summary>
    internal void RunStarts()
    {
        if (!StartsPending)
            return;
        StartsPending = false;
        // Start may add components, which join the list and start in this same pass.
        for (var i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.Destroyed)
            {
                _unstarted.RemoveAt(i--);
                continue;
            }
            if (!c.isActiveAndEnabled || c.gameObject.IsDestroyPending)
                continue;
            _unstarted.RemoveAt(i--);
            c.Started = true;
            if ((ComponentPhases.Of(c) & ComponentPhase.Start) != 0)
                c.Start();
        }
    }

    internal void RunUpdates() => ForEachRunning(_updaters, static c => c.Update());

    internal void RunFixedUpdates() => ForEachRunning(_fixedUpdaters, static c => c.FixedUpdate());

    internal void RunLateUpdates() => ForEachRunning(_lateUpdaters, static c => c.LateUpdate());

    internal void AdvanceAnimators(float dt)
    {
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.Started && a.isActiveAndEnabled && !a.gameObject.IsDestroyPending)
                a.Advance(dt);
        }
    }

    private static void ForEachRunning(List<Component> list, Action<Component> call)
    {
        // Components added during the walk get their first call next frame, after Start.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.isActiveAndEnabled && !c.gameObject.IsDestroyPending)
                call(c);
        }
    }

    private void Forget(Component c)
    {
        _components.Remove(c);
        _unstarted.Remove(c);
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        if (c is Animator a)
            _animators.Remove(a);
    }

    internal void FlushDestroyed()
    {
        var now = Host.Time.time;
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At <= now)
            {
                Destroy(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch)
                DestroyNow(obj);
        }
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
            return;
        var wasActive = obj.activeInHierarchy;
        foreach (var c in obj.components.ToArray())
        {
            if (c.Destroyed)
                continue;
            if (wasActive && c.enabled)
                c.OnDisable();
            c.Destroyed = true;
            c.OnDestroy();
        }
        obj.IsDestroyed = true;
        obj.transform.parent?.DetachChild(obj.transform);
        _objects.Remove(obj);
        foreach (var c in obj.components)
            Forget(c);
    }

    /// <summary>Destroys everything not kept across loads and gives the new scene a fresh physics world.</summary>
    internal void Unload()
    {
        foreach (var obj in _objects.Where(o => !o.SurvivesSceneLoad).ToList())
            Destroy(obj);
        FlushDestroyed();
        _timedDestroys.Clear();
        // Objects kept across loads are controllers and carry no bodies, so nothing moves over.
        Physics = new PhysicsWorld();
    }
}
