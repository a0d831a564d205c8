using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Computer;

/// <summary>
/// One side of a match as the computer sees it from its chair: the striker and slider it may
/// work, the gates it must wait for, and a copy of the board. Offline and online matches gate
/// a turn differently; the computer plays the same through either.
/// </summary>
public interface IComputerSeat
{
    /// <summary>The striker this side shoots with; null while the match has not made it yet.</summary>
    GameObject? Striker { get; }

    StrikerMover Slider { get; }

    /// <summary>A dialog over the board holds the match still, and the computer's hand with it.</summary>
    bool Paused { get; }

    /// <summary>This side's turn is on and its shot not yet taken.</summary>
    bool MyTurn { get; }

    /// <summary>The striker stands on its baseline and the match lets it be placed and shot.</summary>
    bool MayShoot { get; }

    /// <summary>Every piece in play stands still.</summary>
    bool BoardStill { get; }

    BoardSnapshot Take();
}
