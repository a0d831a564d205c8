using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>An aim controller whose guide dots report the obstacles they touch.</summary>
public interface IAimGuide
{
    /// <summary>The dot began to overlap an obstacle: the guide ends at this dot.</summary>
    void collided(GameObject dot);

    /// <summary>The dot is clear of every obstacle again.</summary>
    void uncollided(GameObject dot);
}
