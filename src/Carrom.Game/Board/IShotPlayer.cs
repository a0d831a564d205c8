using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// A scene's controller that decides every shot by a simulation of its own board's data and
/// plays it back on the scene's pieces, so the scene's live physics never moves a piece.
/// </summary>
public interface IShotPlayer
{
    /// <summary><paramref name="striker"/> was let go from <paramref name="at"/> at <paramref name="velocity"/>, in units per second.</summary>
    void PlayShot(GameObject striker, Vector2 at, Vector2 velocity);
}
