namespace Carrom.Game.Match.Rules;

/// <summary>What the turn rules read and change over a match, apart from the players themselves.</summary>
public sealed class RuleState
{
    public PiecesInPlay piecesInPlay { get; } = new();

    /// <summary>Everything that went into a pocket this turn, in the order it dropped.</summary>
    public List<PocketedPiece> pocketedThisTurn { get; } = [];

    /// <summary>The score that wins; see <see cref="TargetScore.FromLayout"/>.</summary>
    public int targetScore { get; set; }

    /// <summary>The queen has been covered in this match; set once, never cleared.</summary>
    public bool queenCovered { get; set; }
}
