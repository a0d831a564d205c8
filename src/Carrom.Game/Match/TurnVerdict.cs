namespace Carrom.Game.Match;

/// <summary>
/// The judgement of one turn. The counts include the pieces pocketed in that turn, so an
/// <paramref name="ownRemaining"/> of 1 with one own piece pocketed means the shooter's last piece went in.
/// </summary>
/// <param name="ownRemaining">The shooter's pieces in play.</param>
/// <param name="opponentRemaining">The opponent's pieces in play.</param>
/// <param name="foul">The turn is a foul.</param>
/// <param name="foulMessage">Shown to both players; empty when there is no foul.</param>
public readonly record struct TurnVerdict(int ownRemaining, int opponentRemaining, bool foul, string foulMessage);
