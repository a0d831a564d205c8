using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Match.Online;

namespace Carrom.Game.Computer;

/// <summary>
/// This computer's own side of an online match: the striker it owns, the slider at its end of
/// the board, and the match's own gates (its turn, the striker ready, no dialog open). The other
/// side belongs to the other computer, which the seat never touches.
/// </summary>
public sealed class OnlineSeat(CarromGameManager match) : IComputerSeat
{
    public GameObject? Striker => match.ownStriker;

    public StrikerMover Slider => (match.IsBottom ? match.hud.strikerMoverDown : match.hud.strikerMoverUp).RequireComponent<StrikerMover>();

    public bool Paused => match.quitPanel.activeSelf || match.IsChatPannelOpen();

    public bool MyTurn => match is { gameStarted: true, isPlayerTurn: true, turnEnded: false, isGameOver: false };

    public bool MayShoot => match.MayShoot && match.strikerScript is { canStrike: true } && match.ownStriker?.GetComponent<Net.NetworkIdentity>() is { IsMine: true };

    public bool BoardStill => match.BoardSettled;

    public BoardSnapshot Take() => MatchSnapshot.Take(match);
}
