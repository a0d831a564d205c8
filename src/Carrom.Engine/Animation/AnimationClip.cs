using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// A clip: a named pose function over normalised time 0..1 and a duration in seconds.
/// The helpers build the usual slides, fades and pops.
/// </summary>
public sealed record AnimationClip(string Name, float Duration, Action<GameObject, float> Pose, bool Loop = false)
{
    internal void Apply(GameObject target, float t) => Pose(target, t);

    /// <summary>Slides the object's local position between two points with an ease-out.</summary>
    public static AnimationClip Slide(string name, float duration, Vector3 from, Vector3 to) =>
        new(name, duration, (o, t) => o.transform.localPosition = Vector3.Lerp(from, to, EaseOut(t)));

    /// <summary>Scales the object from <paramref name="from"/> up past 1 and back to 1: a pop.</summary>
    public static AnimationClip Pop(string name, float duration, float from = 0f) =>
        new(name, duration, (o, t) =>
        {
            var s = t < 0.7f ? from + (1.15f - from) * EaseOut(t / 0.7f) : 1.15f - 0.15f * ((t - 0.7f) / 0.3f);
            o.transform.localScale = new Vector3(s, s, 1);
        });

    /// <summary>Fades every text and image under the object between two alphas.</summary>
    public static AnimationClip Fade(string name, float duration, float from, float to) =>
        new(name, duration, (o, t) => SetAlpha(o, from + (to - from) * t));

    public static float EaseOut(float t) => 1f - (1f - t) * (1f - t) * (1f - t);

    private static void SetAlpha(GameObject o, float alpha)
    {
        foreach (var g in o.GetComponents<Graphic>())
            g.alpha = alpha;
        foreach (var child in o.transform.children)
            SetAlpha(child.gameObject, alpha);
    }
}
