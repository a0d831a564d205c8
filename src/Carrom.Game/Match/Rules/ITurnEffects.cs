using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// What a controller carries out for a judged turn's events (<see cref="TurnEvents.ApplyTo"/>),
/// in their order. The rules have already updated their own state (scores, queen flags, pieces
/// in play) by then; the controller only shows, moves, sends or schedules.
/// </summary>
public interface ITurnEffects
{
    /// <summary>The foul text is set to <paramref name="message"/>, empty when the turn is clean.</summary>
    void WriteFoulDetail(string message);

    /// <summary>Foul sound and banner; <paramref name="message"/> is null when the foul text already holds it.</summary>
    void ShowFoulMessage(string? message);

    /// <summary>The piece <paramref name="id"/> is released from its pocket and moves back towards the board centre.</summary>
    void ReturnToCentre(int id);

    /// <summary>The shooter's score is now <paramref name="newScore"/>; the piece has left play and flies to the score icon of its colour.</summary>
    void PlayerScoredPoint(int newScore, PocketedPiece piece);

    /// <summary>The same for the opponent's score.</summary>
    void OpponentScoredPoint(int newScore, PocketedPiece piece);

    /// <summary>The shooter's score fell to <paramref name="newScore"/> by the foul penalty.</summary>
    void PlayerLostPoint(int newScore);

    /// <summary>The queen has left play; its token flies to the shooter's queen slot.</summary>
    void AnimateQueenPuck(PocketedPiece queen);

    /// <summary>The shooter covered the queen; <paramref name="withGem"/> when the coverer earns a gem for it.</summary>
    void QueenAcquired(bool withGem);

    /// <summary>"Red not recovered" on the shooter's side.</summary>
    void QueenNotAcquired();

    /// <summary>The queen token goes.</summary>
    void DestroyQueen();

    /// <summary>The same player shoots again.</summary>
    void ContinueTurn();

    /// <summary>The turn goes to the other player after <paramref name="delaySeconds"/>; 0 means at once.</summary>
    void PassTurn(float delaySeconds);

    /// <summary>The match is over and <paramref name="winner"/> has won.</summary>
    void GameOver(IMatchSide winner);

    /// <summary>The handle of the shooter's striker slider slides back to the slider's centre.</summary>
    void CenterStrikerHandle();

    /// <summary>
    /// Creates a new piece of <paramref name="color"/> under <paramref name="id"/> at the shooter's
    /// striker slider and lists it with the controller's pieces; a return to the centre follows.
    /// </summary>
    void SpawnAtShooterSlider(int id, PuckColorType color);
}
