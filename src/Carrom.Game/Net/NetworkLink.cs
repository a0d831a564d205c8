using System.Numerics;
using Carrom.Engine;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Net;

/// <summary>
/// The one place where a scene meets the room client: it keeps the scene's network identities,
/// runs arriving remote calls on their components, creates and destroys objects over the network
/// by template name, streams the owned identities' values and carries raised events. Everything
/// arrives at step 2 of the frame, when the run's connection is polled.
/// </summary>
public sealed class NetworkLink : Component
{
    /// <summary>Seconds between two stream writes of the owned identities.</summary>
    public float streamInterval = 0.1f;

    /// <summary>Seconds after which unchanged values are sent again, since a stream message may be lost.</summary>
    public float streamRefresh = 1f;

    private readonly Dictionary<int, NetworkIdentity> _identities = [];
    private readonly Dictionary<string, Prefab> _templates = new(StringComparer.Ordinal);
    private readonly List<object?> _streamValues = [];
    private readonly Dictionary<int, object?[]> _lastStreamed = [];
    private float _nextStream;
    private float _nextRefresh;

    public RoomClient client { get; private set; } = null!;

    /// <summary>Calls dropped because their values were unfit or their receiver refused them.</summary>
    public int droppedCalls { get; private set; }

    /// <summary>The last call dropped, for the log and for tests.</summary>
    public string lastDroppedCall { get; private set; } = "";

    /// <summary>Objects the other client asked to create from a template this scene does not have.</summary>
    public int unknownTemplates { get; private set; }

    /// <summary>An object was created over the network, here or by the other client (its identity, the creator's actor).</summary>
    public event Action<NetworkIdentity, int>? ObjectCreated;

    /// <summary>A raised event of the other client.</summary>
    public event Action<RaisedEvent>? EventRaised;

    public bool IsInRoom => client.State == ClientState.InRoom;

    public int LocalActor => client.LocalPlayer.ActorNumber;

    public override void Awake()
    {
        // A run with no way to a server still builds the scene; it just never joins a room.
        client = OnlineConnection.For(scene.Host)?.Client ?? new RoomClient();
        client.RemoteCallReceived += OnRemoteCall;
        client.EventReceived += OnEvent;
        client.StreamReceived += OnStream;
        client.ObjectInstantiated += OnInstantiated;
        client.ObjectDestroyed += OnDestroyed;
    }

    public override void OnDestroy()
    {
        client.RemoteCallReceived -= OnRemoteCall;
        client.EventReceived -= OnEvent;
        client.StreamReceived -= OnStream;
        client.ObjectInstantiated -= OnInstantiated;
        client.ObjectDestroyed -= OnDestroyed;
    }

    /// <summary>Makes <paramref name="template"/> creatable over the network under its name.</summary>
    public void AddTemplate(Prefab template) => _templates[template.Name] = template;

    /// <summary>Binds a scene object to a fixed identity below a million.</summary>
    public NetworkIdentity RegisterSceneIdentity(GameObject target, int viewId)
    {
        if (viewId <= 0 || viewId >= NetDefaults.IdsPerActor)
            throw new ArgumentOutOfRangeException(nameof(viewId), viewId, "a scene identity lies between 1 and a million");
        var identity = target.GetComponent<NetworkIdentity>() ?? target.AddComponent<NetworkIdentity>();
        identity.viewId = viewId;
        Register(identity);
        return identity;
    }

    public bool IsRegistered(NetworkIdentity identity) => _identities.TryGetValue(identity.viewId, out var known) && known == identity;

    public NetworkIdentity? Find(int viewId) => _identities.GetValueOrDefault(viewId);

    public IEnumerable<NetworkIdentity> Identities => _identities.Values;

    public int OwnerOf(int viewId) => client.OwnerOf(viewId);

    public bool IsMine(int viewId) => !IsInRoom || client.IsMine(viewId);

    /// <summary>Creates an object on every client; returns it here, or null when not in a room.</summary>
    public GameObject? Instantiate(string template, Vector3 position, float rotationDegrees)
    {
        var viewId = client.Instantiate(template, position, RotationOf(rotationDegrees));
        return _identities.TryGetValue(viewId, out var identity) ? identity.gameObject : null;
    }

    /// <summary>
    /// Creates here alone an object that already exists on the server under <paramref name="viewId"/>,
    /// for a client that took its seat back and is given the board; as if it had been created over the network.
    /// </summary>
    public GameObject? CreateExisting(string template, int viewId, Vector3 position, float rotationDegrees)
    {
        client.ReserveLocalId(viewId);
        OnInstantiated(new NetObject(viewId / NetDefaults.IdsPerActor, viewId, template, position, RotationOf(rotationDegrees)));
        return _identities.TryGetValue(viewId, out var identity) ? identity.gameObject : null;
    }

    /// <summary>Destroys a networked object on every client.</summary>
    public void Destroy(NetworkIdentity identity)
    {
        if (!client.Destroy(identity.viewId))
            RemoveHere(identity.viewId);
    }

    /// <summary>Removes a networked object from this client only (a board about to be replaced).</summary>
    public void RemoveHere(int viewId)
    {
        if (!_identities.Remove(viewId, out var identity))
            return;
        Destroy(identity.gameObject);
    }

    public void TransferOwnership(NetworkIdentity identity, int actor) => client.TransferOwnership(identity.viewId, actor);

    public void Rpc(NetworkIdentity identity, string method, RpcTarget target, object?[] args)
    {
        if (!client.Rpc(identity.viewId, method, target, args) && target == RpcTarget.All)
            Run(identity, method, args, LocalActor);
    }

    public void RpcTo(NetworkIdentity identity, int actor, string method, object?[] args) => client.RpcToPlayer(identity.viewId, method, actor, args);

    /// <summary>Raises event <paramref name="code"/> to the other clients.</summary>
    public void RaiseEvent(byte code, object?[] content, bool reliable) => client.RaiseEvent(code, content, reliable);

    public override void LateUpdate()
    {
        if (!IsInRoom || Time.time < _nextStream)
            return;
        _nextStream = (float)Time.time + streamInterval;
        var refresh = Time.time >= _nextRefresh;
        if (refresh)
            _nextRefresh = (float)Time.time + streamRefresh;
        foreach (var identity in _identities.Values)
        {
            if (!client.IsMine(identity.viewId) || identity.GetComponent<IStreamed>() is not { } streamed)
                continue;
            _streamValues.Clear();
            streamed.WriteStream(_streamValues);
            // Unchanged values go out only with the periodic refresh.
            if (!refresh && _lastStreamed.TryGetValue(identity.viewId, out var last) && last.SequenceEqual(_streamValues))
                continue;
            var values = _streamValues.ToArray();
            _lastStreamed[identity.viewId] = values;
            client.Stream(identity.viewId, values);
        }
    }

    /// <summary>The rotation about the screen normal that the wire carries for a transform's degrees.</summary>
    public static Quaternion RotationOf(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static float DegreesOf(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;

    private void Register(NetworkIdentity identity)
    {
        identity.link = this;
        _identities[identity.viewId] = identity;
    }

    private void OnRemoteCall(RemoteCall call)
    {
        if (_identities.TryGetValue(call.ViewId, out var identity))
            Run(identity, call.Method, call.Args, call.SenderActor);
    }

    private void Run(NetworkIdentity identity, string method, object?[] args, int sender)
    {
        if (identity.Calls.Dispatch(method, args, new NetSender(sender)) != RemoteCalls.Outcome.Dropped)
            return;
        droppedCalls++;
        lastDroppedCall = $"{method} on {identity.viewId} from #{sender}";
        System.Diagnostics.Debug.WriteLine($"dropped call {lastDroppedCall}");
    }

    private void OnEvent(RaisedEvent raised) => EventRaised?.Invoke(raised);

    private void OnStream(StreamUpdate update)
    {
        // Only the owner's stream counts; the server checks this too.
        if (_identities.TryGetValue(update.ViewId, out var identity) && client.OwnerOf(update.ViewId) == update.SenderActor)
            identity.GetComponent<IStreamed>()?.ReadStream(update.Values);
    }

    private void OnInstantiated(NetObject created)
    {
        if (!_templates.TryGetValue(created.Template, out var template))
        {
            unknownTemplates++;
            return;
        }
        if (_identities.ContainsKey(created.ViewId) || !IsFinite(created.Position) || !IsFinite(created.Rotation))
        {
            droppedCalls++;
            return;
        }
        var made = scene.Instantiate(template, created.Position, DegreesOf(created.Rotation));
        var identity = made.GetComponent<NetworkIdentity>() ?? made.AddComponent<NetworkIdentity>();
        identity.viewId = created.ViewId;
        identity.creatorActor = created.CreatorActor;
        identity.template = created.Template;
        Register(identity);
        ObjectCreated?.Invoke(identity, created.CreatorActor);
    }

    private void OnDestroyed(int viewId, int actor) => RemoveHere(viewId);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
