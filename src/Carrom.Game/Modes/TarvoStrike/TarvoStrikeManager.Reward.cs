namespace Carrom.Game.Modes.TarvoStrike;

public sealed partial class TarvoStrikeManager
{
    public enum RewardKind
    {
        NONE = 0,
        COINS = 1,
        GEMS = 2,
    }

    /// <summary>What the round pays so far; made fresh with every scene load.</summary>
    public sealed class ChallengeReward
    {
        public RewardKind kind = RewardKind.NONE;

        public int amount;
    }
}
