/*
 * Answers the computer's questions about one side by reading the running match afresh on each
 * call; the side is fixed at construction and no other state is kept.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Computer;

/// <summary>One side of an offline match, both players at one screen.</summary>
public sealed class OfflineSeat(OfflineGameManager match, bool firstSide) : IComputerSeat
{
    public GameObject? Striker => firstSide ? match.playerStriker : match.opponentStriker;

    public StrikerMover Slider => (firstSide ? match.hud.strikerMoverDown : match.hud.strikerMoverUp).RequireComponent<StrikerMover>();

    public bool Paused => match.quitPanel.activeSelf || match.watching;

    public bool MyTurn => !match.matchOver && match.currentSide == (firstSide ? match.firstSide : match.secondSide) && !match.turnFinished;

    /// <summary>
    /// The null pattern comes first, so a striker not yet made gives false before the match or its
    /// animator is asked.
    /// </summary>
    public bool MayShoot => Striker is { } striker && match.MayShoot(striker) && StandsReady(striker);

    public bool BoardStill
    {
        get
        {
            // Velocity must be exactly zero, so a creeping piece counts as moving, as does a
            // motionless one whose collider is missing or disabled.
            foreach (var puck in match.pucks)
                if (puck.body.velocity != Vector2.Zero || puck.body.gameObject.GetComponent<CircleCollider2D>() is not { enabled: true })
                    return false;
            return true;
        }
    }

    /// <summary>
    /// The snapshot follows the match's current side, not firstSide, so it is this seat's view only
    /// while that side is current.
    /// </summary>
    public BoardSnapshot Take() => MatchSnapshot.Take(match);

    /// <summary>The striker stands on its baseline, not sliding there.</summary>
    private static bool StandsReady(GameObject striker)
    {
        var animator = striker.RequireComponent<OfflineStrikerAnimator>();
        return !animator.slideIn.active && !animator.slideBack.active && !animator.slideOut.active && !animator.isMoving;
    }
}
