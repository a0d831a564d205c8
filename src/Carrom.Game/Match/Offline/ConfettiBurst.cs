/*
 * Builds a pool of child images the first time the component is enabled, and reuses it on later
 * enables. OnEnable restarts the clock that Update compares with burstSeconds to decide whether a
 * fallen flake wraps to the top or is switched off. Both work through the flake list, which holds
 * each flake's random motion values.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Match.Offline;

/// <summary>
/// Confetti over the game-over panel: small coloured pieces that fall, sway and spin, falling
/// again from the top for <see cref="burstSeconds"/>; then the last of them fall away and the
/// panel stands still.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>
    /// Read only while the flake list is empty, so a change after the first enable has no effect.
    /// </summary>
    public int pieces = 70;

    /// <summary>How long fallen pieces start again from the top.</summary>
    public float burstSeconds = 5f;

    private float _elapsed;

    private static readonly Color[] s_colors =
    [
        Color.FromHex("#F2C94C"), Color.FromHex("#EB5757"), Color.FromHex("#27AE60"),
        Color.FromHex("#2F80ED"), Color.FromHex("#FFFFFF"), Color.FromHex("#BB6BD9"),
    ];

    private readonly List<(Transform Piece, float Speed, float Sway, float Phase, float Spin)> _flakes = [];

    public override void OnEnable()
    {
        _elapsed = 0;
        if (_flakes.Count > 0)
        {
            // Flakes resume where they stopped, just above the lower limit, so they soon cross it
            // and wrap to the top.
            foreach (var flake in _flakes)
                flake.Piece.gameObject.SetActive(true);
            return;
        }
        var random = scene.Host.Random;
        for (var i = 0; i < pieces; i++)
        {
            var flake = gameObject.CreateChild($"Confetti {i}");
            var rect = flake.AddComponent<UIRect>();
            rect.anchor = Vector2.Zero;
            rect.size = new Vector2(14 + random.Next(14), 8 + random.Next(10));
            rect.anchoredPosition = new Vector2(random.Next(1080), 1920 + random.Next(1400));
            var image = flake.AddComponent<UIImage>();
            image.color = s_colors[random.Next(s_colors.Length)];
            image.raycastTarget = false;
            _flakes.Add((flake.transform, 260 + random.Next(260), 20 + random.Next(50), random.Next(628) / 100f, 90 + random.Next(270)));
        }
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        _elapsed += dt;
        var t = (float)Time.timeSinceLevelLoad;
        foreach (var (piece, speed, sway, phase, spin) in _flakes)
        {
            if (!piece.gameObject.activeSelf)
                continue;
            var p = piece.localPosition;
            var y = p.Y - speed * dt;
            // Tested before the wrap, so a late flake retires instead of restarting.
            if (y < -40 && _elapsed > burstSeconds)
            {
                piece.gameObject.SetActive(false);
                continue;
            }
            // Adding a fixed height keeps the overshoot: -45 becomes 1955.
            if (y < -40)
                y += 2000;
            // Sway is a sideways speed; integrated over the cosine, a sway of 40 drifts about 20
            // units either way.
            piece.localPosition = new Vector3(p.X + MathF.Cos(t * 2 + phase) * sway * dt, y, 0);
            piece.localRotation += spin * dt;
        }
    }
}
