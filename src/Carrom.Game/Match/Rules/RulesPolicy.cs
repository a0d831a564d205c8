namespace Carrom.Game.Match.Rules;

/// <summary>How the two match controllers differ in carrying out the same rules.</summary>
/// <param name="foulMessageWithShow">
/// The foul message travels with <see cref="ITurnEffects.ShowFoulMessage"/>, because it must
/// reach the other phone; otherwise it is already in the foul text and the show gets null.
/// </param>
/// <param name="gemOnCover">Covering the queen also earns the coverer a gem.</param>
public sealed record RulesPolicy(bool foulMessageWithShow, bool gemOnCover)
{
    /// <summary>The shooter's phone judges and sends every outcome to both phones.</summary>
    public static RulesPolicy Online { get; } = new(foulMessageWithShow: true, gemOnCover: true);

    /// <summary>One device judges and shows everything itself.</summary>
    public static RulesPolicy Offline { get; } = new(foulMessageWithShow: false, gemOnCover: false);
}
