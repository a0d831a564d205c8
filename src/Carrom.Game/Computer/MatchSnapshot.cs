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
    /// <summary>The board as the side now shooting sees it.</summary>
    public static BoardSnapshot Take(OfflineGameManager match)
    {
        var first = match.currentSide == match.firstSide;
        var striker = first ? match.playerStriker : match.opponentStriker;
        var slider = (first ? match.hud.strikerMoverDown : match.hud.strikerMoverUp).RequireComponent<StrikerMover>();
        var other = first ? match.secondSide : match.firstSide;
        return Build(match.pucks, Side(match.currentSide), Side(other), striker.RequireComponent<OfflineStrikerAnimator>().Baseline.Y,
            slider, striker.RequireComponent<StrikerAim>(), match.queenCovered, match.targetScore, first);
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

    private static BoardSnapshot Build(IEnumerable<Puck> pucks, SideState shooter, SideState opponent, float baselineY,
        StrikerMover slider, StrikerAim aim, bool queenCovered, int targetScore, bool shooterCheckedFirst)
    {
        var pieces = new List<PieceSpot>();
        foreach (var puck in pucks)
        {
            // A piece on its way back to the centre is out of play until it lands; it is asked for only once the board is still.
            if (puck.body.gameObject.GetComponent<CircleCollider2D>() is not { enabled: true })
                continue;
            var p = puck.body.transform.position;
            pieces.Add(new PieceSpot(new Vector2(p.X, p.Y), puck.puckcolor.suit));
        }
        return new BoardSnapshot(pieces, shooter, opponent, baselineY, slider.leftEnd.position.X, slider.rightEnd.position.X,
            new Vector2(aim.shootingPowerX, aim.shootingPowerY), queenCovered, targetScore, shooterCheckedFirst);
    }

    private static SideState Side(OfflineSide side) => new(side.color, side.score, side.queenPending);
}
