using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>The drop sound of each pocket of a scene, by pocket number, for a shot played back there.</summary>
public static class PocketSounds
{
    public static AudioSource?[] Of(Scene scene)
    {
        var sounds = new AudioSource?[BoardGeometry.PocketCentres.Length];
        foreach (var pocket in scene.FindObjectsOfType<HoleHandler>())
        {
            var p = pocket.transform.position;
            var nearest = Array.FindIndex(BoardGeometry.PocketCentres, c => Vector2.Distance(c, new Vector2(p.X, p.Y)) < BoardGeometry.PocketRadius * 2);
            if (nearest >= 0)
                sounds[nearest] = pocket.dropSound;
        }
        return sounds;
    }
}
