using System.Numerics;

namespace Carrom.Game.Board;

/// <summary>A body of a recorded shot dropped into a pocket in the step <c>step</c> (0 is the first step).</summary>
public readonly record struct RecordedDrop(int step, int body, int pocket);

/// <summary>
/// A body of a recorded shot hit something at <c>speed</c> units per second in step <c>step</c>:
/// another body, or the frame (<c>frame</c>), which then knocks in place of the body.
/// </summary>
public readonly record struct RecordedImpact(int step, int body, float speed, bool frame);

/// <summary>
/// Every physics step of one simulated shot: where each body stood after it, what dropped and
/// what hit. Bodies are numbered as the board's pieces, with the striker last. A scene plays it
/// back step by step, so every screen shows the very motion that decided the turn.
/// </summary>
public sealed class ShotRecording(int bodies)
{
    private readonly List<Vector2> _places = [];

    public int bodies { get; } = bodies;

    public List<RecordedDrop> drops { get; } = [];

    public List<RecordedImpact> impacts { get; } = [];

    /// <summary>Steps recorded so far.</summary>
    public int steps => _places.Count / bodies;

    /// <summary>The striker's body number.</summary>
    public int striker => bodies - 1;

    public void AddStep(IReadOnlyList<Vector2> places)
    {
        if (places.Count != bodies)
            throw new ArgumentException($"a step holds {bodies} places", nameof(places));
        _places.AddRange(places);
    }

    /// <summary>Where <paramref name="body"/> stood after <paramref name="step"/>.</summary>
    public Vector2 PlaceAt(int step, int body) => _places[step * bodies + body];
}
