using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The two players as one phone of an online match keeps them. Only the shooter's phone
/// judges a turn, so whenever the rules run here the local player is the shooter; the
/// queen therefore needs just one pending flag, which both sides read and write.
/// </summary>
public sealed class OnlineSides : ITurnSides
{
    public OnlineSides()
    {
        player = new Seat(this);
        opponentPlayer = new Seat(this);
    }

    /// <summary>The local player.</summary>
    public Seat player { get; }

    /// <summary>The other phone's player.</summary>
    public Seat opponentPlayer { get; }

    /// <summary>The local player pocketed the queen and has not covered it yet.</summary>
    public bool queenPending { get; set; }

    public IMatchSide shooter => player;

    public IMatchSide opponent => opponentPlayer;

    public IEnumerable<IMatchSide> WinnerCheckOrder => [player, opponentPlayer];

    /// <summary>Gives the local player a colour and the opponent the other one.</summary>
    public void SetPlayerColor(PuckColorType playerColor)
    {
        player.color = playerColor;
        opponentPlayer.color = playerColor == PuckColorType.WHITE ? PuckColorType.BLACK : PuckColorType.WHITE;
    }

    /// <summary>One player of the online match; the queen flag is the match's single one.</summary>
    public sealed class Seat(OnlineSides sides) : IMatchSide
    {
        public PuckColorType color { get; internal set; }

        public int score { get; set; }

        public bool queenPending
        {
            get => sides.queenPending;
            set => sides.queenPending = value;
        }
    }
}
