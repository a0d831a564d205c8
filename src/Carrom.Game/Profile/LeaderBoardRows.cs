using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Net.Client;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Profile;

/// <summary>Lays out the rows the server ranked in the leaderboard's list: rank, name and points, top row first.</summary>
public static class LeaderBoardRows
{
    public const float RowHeight = 110;
    private const float Gap = 12;

    /// <summary>The row of one ranked player; a player who never set a name shows as the board's placeholder.</summary>
    public static void Fill(GameObject content, UIScrollList? list, IReadOnlyList<LeaderboardEntry> rows, long ownPlayer)
    {
        var width = content.GetComponent<UIRect>()?.size.X ?? 930;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var centre = new Vector2(width / 2, -i * (RowHeight + Gap) - RowHeight / 2 - Gap);
            var size = new Vector2(width - 40, RowHeight);
            var colour = row.PlayerId == ownPlayer ? Blue.WithAlpha(0.5f) : Color.white.WithAlpha(0.08f);
            var item = Image(content, $"Leaderboard Row {i + 1}", centre, size, Rounded(size.X, size.Y, 30), colour).gameObject;
            Label(item, "Row Rank", new Vector2(80, RowHeight / 2), new Vector2(130, 70), row.Rank.ToString(CultureInfo.InvariantCulture), 46, Gold);
            Label(item, "Row Name", new Vector2(390, RowHeight / 2), new Vector2(460, 64), row.Name.Length > 0 ? row.Name : "Player " + row.PlayerId.ToString(CultureInfo.InvariantCulture),
                40, Color.white, bold: false, alignment: TextAlign.Left);
            Label(item, "Row Points", new Vector2(size.X - 120, RowHeight / 2), new Vector2(200, 64), row.Points.ToString(CultureInfo.InvariantCulture), 42, Color.white, alignment: TextAlign.Right);
        }
        if (list is not null)
        {
            list.contentHeight = rows.Count * (RowHeight + Gap) + Gap;
            list.scrollOffset = 0;
        }
    }
}
