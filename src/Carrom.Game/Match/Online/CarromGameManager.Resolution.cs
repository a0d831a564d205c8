/*
 * Carries out a turn's judgement on the pieces, the queen token, the HUD and the flow of the
 * match. ResolveTurn applies the judgement to an ITurnEffects, and the callbacks here work on the
 * manager's own fields, chiefly shooterActor, queenToken and phase. Scores and spots come from the
 * match state, so the rules must have updated that before a callback runs. The queen's callbacks
 * hang together through queenToken: one creates it, later ones recolour, label or destroy it, and
 * each copes with there being none. Control goes back to the manager through ContinueTurn,
 * PassTurn or GameOver.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Rules;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager
{
    /// <summary>
    /// What the rules decide, carried out on this computer alone: both computers judge every turn
    /// from the same board, so each shows the scores, the queen and the fouls itself and changes
    /// its own board the same way. A replay of the room's record changes the board and shows
    /// nothing.
    /// </summary>
    private sealed class LockstepTurnEffects(CarromGameManager match) : ITurnEffects
    {
        /// <summary>
        /// Read afresh on each call, so the same instance serves both a replay and live play once
        /// _replaying changes.
        /// </summary>
        private bool Quiet => match._replaying;

        private bool ShooterIsLocal => match.shooterActor == match.ownActor;

        public void WriteFoulDetail(string message) => match.hud.foulDetail.text = message;

        public void ShowFoulMessage(string? message)
        {
            if (!Quiet)
                match.instantReplay.Mark();
            if (Quiet)
            {
                // Even a replay keeps the foul text current; a null message leaves the earlier
                // text standing.
                if (message is not null)
                    match.hud.foulDetail.text = message;
                return;
            }
            match.hud.ShowFoul(message);
        }

        /// <summary>The board has already sent the piece to its spot, the same on both computers.</summary>
        public void ReturnToCentre(int id)
        {
            if (match.PieceObject(id) is not { } piece)
                return;
            var spot = match._match.board[id].position;
            var animator = piece.GetComponent<PuckAnimator>();
            // With no animation to end at the spot, position and scale must be set here, and the
            // animator, if there is one, is given the same spot.
            if (Quiet || animator is null)
            {
                piece.transform.position = new Vector3(spot, 0);
                animator?.SyncPuck(new Vector3(spot, 0), 0);
                piece.transform.localScale = new Vector3(BoardPhysics.PieceScale);
                return;
            }
            animator.AnimatePuckTo(new Vector3(spot, 0));
        }

        public void PlayerScoredPoint(int newScore, PocketedPiece piece) => Scored(match.shooterActor, piece);

        /// <summary>
        /// "Opponent" means the one who is not shooting: when the remote player shoots, the point
        /// goes to ownActor.
        /// </summary>
        public void OpponentScoredPoint(int newScore, PocketedPiece piece) =>
            Scored(ShooterIsLocal ? match.opponentActor : match.ownActor, piece);

        /// <summary>
        /// ShowScores rereads both scores, so newScore is not needed.
        /// </summary>
        public void PlayerLostPoint(int newScore) => match.ShowScores();

        public void AnimateQueenPuck(PocketedPiece queen)
        {
            if (!Quiet)
                match.instantReplay.Mark();
            // The position has to be read before RemovePiece; the token starts its flight from
            // there.
            var at = match.PieceObject(queen.id)?.transform.position ?? Vector3.Zero;
            match.RemovePiece(queen.id);
            if (!Quiet)
                match.ShowQueenToken(match.shooterActor, at);
        }

        public void QueenAcquired(bool withGem)
        {
            var coverer = match.shooterActor;
            if (!Quiet)
                match.GemForQueen(coverer);
            // A replay creates no token in AnimateQueenPuck, so null is a normal case here.
            if (match.queenToken is not null)
            {
                if (match.queenToken.GetComponent<SpriteRenderer>() is { } image)
                    image.color = Color.white;
                match.ShowQueenLabel(coverer, "Red recovered");
            }
        }

        public void QueenNotAcquired()
        {
            if (match.queenToken is not null)
                match.ShowQueenLabel(match.shooterActor, "Red not recovered");
        }

        public void DestroyQueen()
        {
            if (match.queenToken is not null)
            {
                Destroy(match.queenToken);
                // Clearing the field makes the later null checks skip a destroyed token.
                match.queenToken = null;
            }
        }

        public void ContinueTurn() => match.StartTurn(continued: true);

        public void PassTurn(float delaySeconds)
        {
            match.phase = MatchPhase.Passing;
            // A delay of 2 seconds is waited out in live play, but a replay passes at once, so its
            // next recorded turn need not wait on a timer.
            if (delaySeconds <= 0 || Quiet)
                match.PassTurn();
            else
                match.Invoke(nameof(CarromGameManager.PassTurn), delaySeconds);
        }

        public void GameOver(IMatchSide winner)
        {
            if (!match.watching)
                match._record.Settled(match._match.Hash);
            // Seats are turned into actors here: any winner other than OwnSeat counts as the
            // opponent.
            match.GameOver(winner == match.OwnSeat ? match.ownActor : match.opponentActor);
        }

        public void CenterStrikerHandle()
        {
            if (ShooterIsLocal && !Quiet)
                match.OwnMover.AnimateStrikerHandlerToCenter();
        }

        public void SpawnAtShooterSlider(int id, PuckColorType color)
        {
            // The slider is chosen by the side shooting, not by which player is local.
            var slider = (match._match.sides.bottomShoots ? match._moverDown : match._moverUp).transform.position;
            var made = match.MakePiece(id, color, slider);
            if (made.GetComponent<CircleCollider2D>() is { } collider)
            {
                collider.isTrigger = true;
                collider.enabled = false;
            }
        }

        private void Scored(int actor, PocketedPiece piece)
        {
            // Read before the removal, since the flying copy below starts where the piece was; a
            // piece without an object starts from zero.
            var at = match.PieceObject(piece.id)?.transform.position ?? Vector3.Zero;
            match.RemovePiece(piece.id);
            match.ShowScores();
            if (Quiet)
                return;
            var copy = match.Instantiate(piece.color == PuckColorType.BLACK ? match.blackPuck : match.whitePuck, at);
            copy.GetComponent<PuckAnimator>()?.AnimatePuckToScore(match.WorldPointOf((actor == match.ownActor ? match.hud.playerCoin : match.hud.opponentCoin).rect));
            AudioManager.instance?.PlaySound(AudioManager.PLAY_POINT_SCORED);
        }
    }

    private void ShowQueenToken(int actor, Vector3 at)
    {
        // Destroying an earlier token first keeps queenToken the sole reference to the one on
        // screen.
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = Instantiate(BoardPrefabs.QueenToken, at);
        queenToken.GetComponent<PuckAnimator>()?.AnimateQueen(WorldPointOf(actor == ownActor ? hud.redCoinLeft : hud.redCoinRight));
    }

    /// <summary>Both score texts from the board's own scores: the local player's on the left.</summary>
    private void ShowScores()
    {
        hud.ShowScores(playerScore, opponentScore);
    }

    private void ShowQueenLabel(int actor, string text)
    {
        // The replay check sits here, so QueenAcquired and QueenNotAcquired can call without
        // testing Quiet.
        if (_replaying)
            return;
        hud.ShowQueenLabel(actor == ownActor, text);
    }
}
