using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in the order the host calls it:
/// Awake when added, OnEnable when it becomes active, Start before its first Update,
/// FixedUpdate per physics step, Update per frame, OnDisable/OnDestroy when it goes.
/// A component whose object is inactive, or that is disabled, gets no Start, Update or
/// FixedUpdate until it is active again.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public Scene scene => gameObject.scene;

    /// <summary>Frame and physics time of the host that runs this component.</summary>
    public FrameTime Time => scene.Host.Time;

    /// <summary>The pointer and keys of this frame.</summary>
    public InputState Input => scene.Host.Input;

    /// <summary>Where the pointer is on the board plane, through the main camera; the origin without one.</summary>
    public Vector3 PointerWorldPosition => scene.MainCamera?.ScreenToWorldPoint(Input.mousePosition) ?? Vector3.Zero;

    /// <summary>The player's lasting values.</summary>
    public IPreferences Prefs => scene.Host.Prefs;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (value && gameObject is not null)
                scene.StartsPending = true;
            if (gameObject is not null && gameObject.activeInHierarchy && !Destroyed)
            {
                if (value)
                    OnEnable();
                else
                    OnDisable();
            }
        }
    }

    /// <summary>True when this component runs: enabled, not destroyed, its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !Destroyed && gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>A component of this object that this one cannot work without.</summary>
    public T RequireComponent<T>() where T : class => gameObject.RequireComponent<T>();

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Schedules the named parameterless method of this component after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string methodName, float delaySeconds) => scene.Host.DelayedCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels every pending call of the named method on this component.</summary>
    public void CancelInvoke(string methodName) => scene.Host.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => scene.Host.DelayedCalls.IsPending(this, methodName);

    public static void Destroy(GameObject target) => target.scene.Destroy(target);

    public static void Destroy(GameObject target, float delaySeconds) => target.scene.Destroy(target, delaySeconds);

    /// <summary>Builds a new object from <paramref name="prefab"/> in this component's scene.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, float rotationDegrees = 0f) => scene.Instantiate(prefab, position, rotationDegrees);

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void FixedUpdate() { }

    public virtual void LateUpdate() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }

    public virtual void OnTriggerStay2D(Collider2D other) { }

    public virtual void OnTriggerExit2D(Collider2D other) { }

    public virtual void OnCollisionEnter2D(Collision2D collision) { }
}
