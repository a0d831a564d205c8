/*
 * Holds the offline scene's panel colour and its pop-up animation, which the online scene reuses
 * for messages and chat bubbles.
 */
using System.Numerics;
using Carrom.Engine;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class OfflineScene
{
    private static readonly Color Plate = Color.FromHex("#0E1822");

    /// <summary>Shows the object with a pop, holds it, then fades it away.</summary>
    internal static AnimationClip PopHoldFade(string clipName, float seconds) =>
        new(clipName, seconds, (o, t) =>
        {
            // Grows to 1.1 by 12% of the clip and settles to 1 by 20%: at t = 0.16 the scale is
            // 1.05.
            var s = t < 0.12f ? AnimationClip.EaseOut(t / 0.12f) * 1.1f : t < 0.2f ? 1.1f - 0.1f * (t - 0.12f) / 0.08f : 1f;
            o.transform.localScale = new Vector3(s, s, 1);
            var alpha = t < 0.08f ? t / 0.08f : t > 0.8f ? (1 - t) / 0.2f : 1f;
            SetAlpha(o, alpha);
        });

    /// <summary>
    /// Sets the same alpha on the whole subtree, so captions fade with their background.
    /// </summary>
    internal static void SetAlpha(GameObject o, float alpha)
    {
        foreach (var g in o.GetComponents<Graphic>())
            g.alpha = alpha;
        foreach (var child in o.transform.children)
            SetAlpha(child.gameObject, alpha);
    }
}
