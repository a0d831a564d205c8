/*
 * Turns each effect call into one line of text on a shared list, so a test can compare a whole
 * turn, order included, with an array of strings. Nothing is moved or scored here; only the two
 * delegates passed in reach outside the class. Ids become names through nameOf at the moment of
 * the call, so a piece must have its name before an effect mentions it.
 */
using Carrom.Game.Match;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Match;

/// <summary>Writes down every effect the rules ask for, naming pieces as the board does; spawned pieces are named "+" and their colour's letter.</summary>
internal sealed class RecordingEffects(Func<int, string> nameOf, Action<int, PuckColorType> spawned) : ITurnEffects
{
    public List<string> log { get; } = [];

    public void WriteFoulDetail(string message) => log.Add($"WriteFoulDetail({message})");

    public void ShowFoulMessage(string? message) => log.Add($"ShowFoulMessage({message ?? "null"})");

    public void ReturnToCentre(int id) => log.Add($"ReturnToCentre({nameOf(id)})");

    public void PlayerScoredPoint(int newScore, PocketedPiece piece) => log.Add($"PlayerScoredPoint({newScore}, {nameOf(piece.id)})");

    public void OpponentScoredPoint(int newScore, PocketedPiece piece) => log.Add($"OpponentScoredPoint({newScore}, {nameOf(piece.id)})");

    public void PlayerLostPoint(int newScore) => log.Add($"PlayerLostPoint({newScore})");

    public void AnimateQueenPuck(PocketedPiece queen) => log.Add($"AnimateQueenPuck({nameOf(queen.id)})");

    public void QueenAcquired(bool withGem) => log.Add(withGem ? "QueenAcquired(gem)" : "QueenAcquired");

    public void QueenNotAcquired() => log.Add("QueenNotAcquired");

    public void DestroyQueen() => log.Add("DestroyQueen");

    public void ContinueTurn() => log.Add("ContinueTurn");

    /// <summary>
    /// The delay prints in its shortest form, so 2 gives "PassTurn(2)" and 0 gives "PassTurn(0)".
    /// </summary>
    public void PassTurn(float delaySeconds) => log.Add($"PassTurn({delaySeconds})");

    public void GameOver(IMatchSide winner) => log.Add($"GameOver({winner.color})");

    public void CenterStrikerHandle() => log.Add("CenterStrikerHandle");

    /// <summary>
    /// The line shows the colour because the new id reaches the callback only afterwards. That
    /// hand-over must happen before the rules go on, since the next effect may name the piece, as
    /// in "ReturnToCentre(+W)".
    /// </summary>
    public void SpawnAtShooterSlider(int id, PuckColorType color)
    {
        log.Add($"SpawnAtShooterSlider({color})");
        spawned(id, color);
    }
}
