using System.Numerics;

namespace Carrom.Game.Board;

/// <summary>
/// The online match as a striker sees it: whether its player may aim and shoot now, where a
/// launch goes to be checked and played, and the other player's slider to move. The match hands
/// itself to each striker it dresses; a striker reaches nothing else of it.
/// </summary>
public interface IOnlineTable
{
    /// <summary>The local player's turn is on, its shot not yet taken, and nothing holds the board.</summary>
    bool MayShoot { get; }

    bool IsChatPannelOpen();

    /// <summary>The local player has released a shot.</summary>
    void FinishTurn();

    /// <summary>A launch heard from <paramref name="sender"/>; false when this computer's own board does not allow it.</summary>
    bool ShotLaunched(int sender, Vector2 velocity, Vector3 position);

    /// <summary>The other player placed their striker at <paramref name="x"/>.</summary>
    void ShowOpponentPlacement(float x);

    /// <summary>The other player's turn passed: their slider's handle goes back to its centre.</summary>
    void CenterOpponentHandle();
}
