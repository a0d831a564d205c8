using System.Globalization;
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// The row of guide dots of an aim controller: where they stand along the shot and which
/// of them show. The guide ends at the first dot that touches an obstacle; the dots beyond
/// it are hidden, and show again as soon as that dot is clear. Dot 0 always shows. Dots are
/// known by their object names, "Dot (" index ")", as the dots report themselves by object.
/// </summary>
public sealed class GuideDots
{
    private readonly SpriteRenderer?[] _images;
    private readonly bool[] _blocked;

    /// <summary>Takes the first <paramref name="count"/> children of the guide object as the dots.</summary>
    public GuideDots(GameObject guide, int count)
    {
        if (guide.transform.childCount < count)
            throw new ArgumentException($"guide '{guide.name}' has {guide.transform.childCount} dots, {count} are needed", nameof(count));
        dots = new GameObject[count];
        _images = new SpriteRenderer?[count];
        _blocked = new bool[count];
        for (var i = 0; i < count; i++)
        {
            dots[i] = guide.transform.GetChild(i).gameObject;
            _images[i] = dots[i].GetComponent<SpriteRenderer>();
        }
    }

    public GameObject[] dots { get; }

    /// <summary>The name of dot <paramref name="index"/>.</summary>
    public static string DotName(int index) => string.Create(CultureInfo.InvariantCulture, $"Dot ({index})");

    /// <summary>The index in a dot's name, or −1 when the name is not a dot's.</summary>
    public static int IndexOf(string dotName)
    {
        if (!dotName.StartsWith("Dot (", StringComparison.Ordinal) || !dotName.EndsWith(')'))
            return -1;
        return int.TryParse(dotName.AsSpan(5, dotName.Length - 6), NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1;
    }

    public void SetSprite(Sprite sprite)
    {
        foreach (var image in _images)
            if (image is not null)
                image.sprite = sprite;
    }

    /// <summary>
    /// Dots where the striker would be after dotSeparation × i + dotShift physics steps of
    /// free flight; <paramref name="count"/> dots are placed, each keeping its own z.
    /// </summary>
    public void Place(Vector3 strikerPoint, Vector2 shotVelocity, float stepLength, float dotSeparation, float dotShift, int count)
    {
        for (var i = 0; i < Math.Min(count, dots.Length); i++)
        {
            var steps = stepLength * (dotSeparation * i + dotShift);
            var t = dots[i].transform;
            t.position = new Vector3(strikerPoint.X + shotVelocity.X * steps, strikerPoint.Y + shotVelocity.Y * steps, t.position.Z);
        }
    }

    public void MoveToOrigin()
    {
        foreach (var dot in dots)
            dot.transform.position = new Vector3(0, 0, dot.transform.position.Z);
    }

    public void Collided(GameObject dot) => Mark(dot, true);

    public void Uncollided(GameObject dot) => Mark(dot, false);

    private void Mark(GameObject dot, bool blocked)
    {
        var index = IndexOf(dot.name);
        if (index < 0 || index >= dots.Length)
            return;
        _blocked[index] = blocked;
        var end = Array.IndexOf(_blocked, true);
        for (var i = 0; i < _images.Length; i++)
            if (_images[i] is { } image)
                image.enabled = i == 0 || end < 0 || i <= end;
    }
}
