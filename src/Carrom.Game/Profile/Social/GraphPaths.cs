namespace Carrom.Game.Profile.Social;

/// <summary>The graph requests the game makes, spelled as the network expects them.</summary>
public static class GraphPaths
{
    public const string FirstName = "me?fields=first_name";

    public const string Picture = "me/picture?type=square&width=100&height=100&redirect=false";
}
