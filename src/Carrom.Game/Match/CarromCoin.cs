using Carrom.Engine;

namespace Carrom.Game.Match;

/// <summary>
/// One entry of the start layout. The template's position is where its piece starts and,
/// online, its name is the name the piece is spawned under.
/// </summary>
public sealed class CarromCoin(GameObject template)
{
    public readonly GameObject template = template;
}
