namespace Carrom.Game.Match.Rules;

/// <summary>The words both players see when a turn is a foul.</summary>
public static class FoulMessages
{
    public const string StrikerPocketed = "You cannot put the Striker";

    /// <summary>Keeps its line break: the banner shows it on two lines.</summary>
    public const string OpponentsLastBeforeQueen = "Putting opponent's last puck when\n Red is not recovered is Foul";

    public const string OwnLastBeforeQueen = "First Put Red Puck";
}
