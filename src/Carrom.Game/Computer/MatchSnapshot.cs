using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Match.Online;

namespace Carrom.Game.Computer;

/// <summary>Copies a running match into a <see cref="BoardSnapshot"/>; to be called on the frame loop only.</summary>
public static class MatchSnapshot
{
    /// <summary>The board as the side now shooting sees it: the match's own data, which its shots are simulated on.</summary>
    public static BoardSnapshot Take(OfflineGameManager match)
    {
        var first = match.currentSide == match.firstSide;
        var striker = first ? match.playerStriker : match.opponentStriker;
        var slider = (first ? match.hud.strikerMoverDown : match.hud.strikerMoverUp).RequireComponent<StrikerMover>();
        var aim = striker.RequireComponent<StrikerAim>();
        return match.match.ForShooter(striker.RequireComponent<OfflineStrikerAnimator>().Baseline.Y, new Vector2(aim.shootingPowerX, aim.shootingPowerY))
            with
        { sliderMinX = slider.leftEnd.position.X, sliderMaxX = slider.rightEnd.position.X };
    }

    /// <summary>
    /// An online board as this computer's player sees it, on its own turn: the board both
    /// computers hold, the shooter judged first.
    /// </summary>
    public static BoardSnapshot Take(CarromGameManager match)
    {
        var slider = (match.IsBottom ? match.hud.strikerMoverDown : match.hud.strikerMoverUp).RequireComponent<StrikerMover>();
        var aim = match.strikerScript ?? throw new InvalidOperationException("the online match has no striker of its own yet");
        var baseline = match.IsBottom ? BoardGeometry.BottomBaseline : BoardGeometry.TopBaseline;
        return new BoardSnapshot([.. match.board.pieces.Select(p => new PieceSpot(p.position, p.suit))],
            new SideState(match.playerColor, match.playerScore, match.queenPending),
            new SideState(match.opponentColor, match.opponentScore, false),
            baseline.Y, slider.leftEnd.position.X, slider.rightEnd.position.X,
            new Vector2(aim.shootingPowerX, aim.shootingPowerY), match.queenCovered, match.targetScore, true);
    }
}
