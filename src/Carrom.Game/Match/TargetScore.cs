namespace Carrom.Game.Match;

/// <summary>The score that wins a match.</summary>
public static class TargetScore
{
    /// <summary>
    /// The pieces of one colour in a layout of one queen and equal white and black pieces:
    /// 19 entries give 9. An uneven count rounds down.
    /// </summary>
    public static int FromLayout(int layoutEntries) => (layoutEntries - 1) / 2;
}
