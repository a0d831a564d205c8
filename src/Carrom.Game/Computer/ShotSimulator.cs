using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Computer;

/// <summary>What a simulated shot did: what dropped, in order, and where every piece came to rest.</summary>
/// <param name="pocketed">Indices into the snapshot's pieces in the order they dropped; <see cref="ShotSimulator.StrikerIndex"/> is the striker.</param>
/// <param name="restingPlaces">Where each snapshot piece ended; a pocketed piece keeps its pocket's centre.</param>
/// <param name="strikerRest">Where the striker ended.</param>
/// <param name="seconds">Simulated time until everything stopped.</param>
public sealed record SimulatedShot(IReadOnlyList<int> pocketed, IReadOnlyList<Vector2> restingPlaces, Vector2 strikerRest, float seconds)
{
    public bool StrikerPocketed => pocketed.Contains(ShotSimulator.StrikerIndex);
}

/// <summary>
/// Plays a shot on a copy of the board: a private headless host whose scene holds a fresh
/// physics world with the same cushions, pockets, pieces and striker as the real board,
/// built by the same builders and stepped at the same fixed step, so the outcome is the one
/// the real board will show. The copy shares nothing with the live scene, so a simulator may
/// run on any thread; one simulator must not be used by two threads at once.
/// </summary>
public sealed class ShotSimulator
{
    public const int StrikerIndex = -1;

    /// <summary>A shot still moving after this long is cut short; real shots settle in about 2 to 5 s.</summary>
    public const float MaxSeconds = 8f;

    private const string SceneName = "Shot Simulation";

    private readonly GameHost _host;
    private BoardSnapshot _board = null!;
    private readonly List<Rigidbody2D> _pieces = [];
    private Rigidbody2D _striker = null!;
    private readonly List<int> _pocketed = [];
    private ShotRecording? _recording;
    private Vector2 _strikerAt;
    private int _step;

    public ShotSimulator()
    {
        var scenes = new SceneRegistry();
        scenes.Register(SceneName, Build);
        _host = new GameHost(scenes, new ScriptedInput(), new ManualClock(default), new Random(0));
    }

    /// <summary>Plays <paramref name="shot"/> from <paramref name="board"/> until every body has stopped.</summary>
    public SimulatedShot Run(BoardSnapshot board, Shot shot) =>
        Run(board, new Vector2(shot.strikerX, board.shooterBaselineY), shot.Velocity(board.shootingPower), null);

    /// <summary>
    /// Launches the striker from <paramref name="strikerAt"/> at <paramref name="velocity"/> and plays
    /// until every body has stopped, writing every step into <paramref name="recording"/> when one is
    /// given (its bodies: the board's pieces, then the striker). The same board and launch give the
    /// same steps, bit for bit, on every computer.
    /// </summary>
    public SimulatedShot Run(BoardSnapshot board, Vector2 strikerAt, Vector2 velocity, ShotRecording? recording)
    {
        _board = board;
        _strikerAt = strikerAt;
        _recording = recording;
        _step = 0;
        _pocketed.Clear();
        _host.LoadSceneNow(SceneName);
        // Solid at the shot, as the aim controller makes it at the release.
        _striker.GetComponent<CircleCollider2D>()!.isTrigger = false;
        _striker.velocity = velocity;

        var steps = 0;
        var maxSteps = (int)(MaxSeconds / FrameTime.FixedStep);
        var stepPlaces = recording is null ? null : new Vector2[recording.bodies];
        do
        {
            _host.Frame(FrameTime.FixedStep);
            // The aim controller holds a slow striker still; its settling waits for that.
            var v = _striker.velocity;
            if (v != Vector2.Zero && v.LengthSquared() <= ShotAim.RestSpeedSquared)
                _striker.velocity = Vector2.Zero;
            if (stepPlaces is not null)
            {
                for (var i = 0; i < _pieces.Count; i++)
                    stepPlaces[i] = Flat(_pieces[i].transform.position);
                stepPlaces[^1] = Flat(_striker.transform.position);
                recording!.AddStep(stepPlaces);
            }
            steps++;
            _step = steps;
        }
        while (!AllStill() && steps < maxSteps);

        var places = new Vector2[_pieces.Count];
        for (var i = 0; i < places.Length; i++)
            places[i] = Flat(_pieces[i].transform.position);
        return new SimulatedShot([.. _pocketed], places, Flat(_striker.transform.position), steps * FrameTime.FixedStep);
    }

    internal void Pocketed(GameObject body, int pocket)
    {
        var index = IndexOf(body);
        _pocketed.Add(index);
        _recording?.drops.Add(new RecordedDrop(_step, index == StrikerIndex ? _recording.striker : index, pocket));
    }

    /// <summary>
    /// A hit sounds as it does on a board played live: a piece sounds when it meets another body,
    /// the frame when anything meets a cushion; the striker meeting a piece is the piece's sound.
    /// </summary>
    internal void Hit(GameObject body, float speed, bool withBody)
    {
        if (_recording is null)
            return;
        var index = IndexOf(body);
        if (index == StrikerIndex && withBody)
            return;
        _recording.impacts.Add(new RecordedImpact(_step, index == StrikerIndex ? _recording.striker : index, speed, !withBody));
    }

    private int IndexOf(GameObject body) => body == _striker.gameObject ? StrikerIndex : _pieces.FindIndex(p => p.gameObject == body);

    private bool AllStill()
    {
        if (_striker.gameObject.activeSelf && _striker.velocity != Vector2.Zero)
            return false;
        foreach (var piece in _pieces)
            if (piece.gameObject.activeSelf && piece.velocity != Vector2.Zero)
                return false;
        return true;
    }

    private void Build(Scene scene)
    {
        BoardView.AddCushions(scene.CreateObject(BoardView.BoardName));
        for (var i = 0; i < BoardGeometry.PocketCentres.Length; i++)
        {
            var pocket = scene.CreateObject($"Pocket {i}", new Vector3(BoardGeometry.PocketCentres[i], 0));
            BoardPrefabs.AddPocketArea(pocket);
            pocket.AddComponent(new SimulatedPocket { simulator = this, index = i });
        }
        _pieces.Clear();
        foreach (var spot in _board.pieces)
        {
            var piece = scene.CreateObject(spot.suit.ToString(), new Vector3(spot.position, 0));
            piece.tag = "Puck";
            BoardPrefabs.AddPieceBody(piece);
            piece.AddComponent(new SimulatedImpacts { simulator = this });
            _pieces.Add(piece.RequireComponent<Rigidbody2D>());
        }
        var striker = scene.CreateObject("Striker", new Vector3(_strikerAt, 0));
        striker.tag = "Player";
        BoardPrefabs.AddStrikerBody(striker);
        striker.AddComponent(new SimulatedImpacts { simulator = this });
        _striker = striker.RequireComponent<Rigidbody2D>();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>A pocket of the simulated board: it takes what the real pocket would take and takes it off the board.</summary>
internal sealed class SimulatedPocket : Component
{
    public ShotSimulator simulator = null!;

    public int index;

    public override void FixedUpdate()
    {
        var bodies = scene.Physics.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (HoleHandler.Falls(bodies[i], transform.position) is not { } circle)
                continue;
            var body = bodies[i].gameObject;
            circle.isTrigger = true;
            circle.enabled = false;
            body.transform.position = transform.position;
            body.SetActive(false);
            simulator.Pocketed(body, index);
        }
    }
}

/// <summary>Notes every hit of a simulated body, so a played-back shot sounds as it would have.</summary>
internal sealed class SimulatedImpacts : Component
{
    public ShotSimulator simulator = null!;

    public override void OnCollisionEnter2D(Collision2D collision) => simulator.Hit(gameObject, collision.relativeVelocity.Length(), collision.rigidbody is not null);
}
