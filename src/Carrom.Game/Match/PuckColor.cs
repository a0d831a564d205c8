using Carrom.Engine;

namespace Carrom.Game.Match;

/// <summary>The colour a piece carries, read by the pockets to record what went in.</summary>
public sealed class PuckColor : Component
{
    public enum PuckColorType
    {
        BLACK = 0,
        WHITE = 1,
        /// <summary>The queen.</summary>
        RED = 2,
        /// <summary>The striker; appears only in pocket records.</summary>
        STRIKER_COLOR = 3,
    }

    public PuckColorType suit;
}
