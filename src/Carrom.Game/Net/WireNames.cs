namespace Carrom.Game.Net;

/// <summary>
/// Every remote call an online match sends, by the name it has on the wire. The other client
/// knows the calls only by these names, so they never change; the C# code behind each may.
/// </summary>
public static class WireNames
{
    // --- the match ---
    public const string SetUpBoard = "SetUpBoard";
    public const string BeginGame = "BeginGame";
    public const string BeginNewRound = "BeginNewRound";
    public const string HideWaitingMessage = "HideWaitingMessage";
    public const string TurnTimedOut = "TurnTimedOut";
    public const string RoundResolved = "RoundResolved";
    public const string HealRequest = "HealRequest";
    public const string HealPiece = "HealPiece";
    public const string HealEnd = "HealEnd";
    public const string ShowMessage = "ShowMessage";
    public const string RequestRematch = "RequestRematch";

    // --- a striker ---
    public const string MoveStriker = "MoveStriker";
    public const string MoveStrikerIn = "MoveStrikerIn";
    public const string MoveStrikerOut = "MoveStrikerOut";
    public const string MoveBackStriker = "MoveBackStriker";
    public const string EnableOrDisableCollider = "EnableOrDisableCollider";
    public const string EnableOrDisableDots = "EnableOrDisableDots";
    public const string StrikerCantStrike = "StrikerCantStrike";
    public const string StrikerCanStrike = "StrikerCanStrike";
}
