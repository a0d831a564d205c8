using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Net.Client;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Profile;

/// <summary>Lays out the rows the server ranked in the leaderboard's list: rank, picture, name, level, striker and points, top row first.</summary>
public static class LeaderBoardRows
{
    public const float RowHeight = 110;
    private const float Gap = 12;

    /// <summary>
    /// Adds <paramref name="rows"/> under the rows already shown, the first of them as row number
    /// <paramref name="first"/> + 1; <paramref name="pictures"/> keeps each drawn picture for the
    /// rows after it. A player who never set a name shows as the board's placeholder.
    /// </summary>
    public static void Append(GameObject content, UIScrollList? list, IReadOnlyList<LeaderboardEntry> rows, int first, long ownPlayer, Dictionary<string, Sprite> pictures)
    {
        var width = content.GetComponent<UIRect>()?.size.X ?? 930;
        var size = new Vector2(width - 40, RowHeight);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var number = first + i;
            var centre = new Vector2(width / 2, -number * (RowHeight + Gap) - RowHeight / 2 - Gap);
            var colour = row.PlayerId == ownPlayer ? Blue.WithAlpha(0.5f) : Color.white.WithAlpha(0.08f);
            var item = Image(content, $"Leaderboard Row {number + 1}", centre, size, Rounded(size.X, size.Y, 30), colour).gameObject;
            // Placed from the content's top edge: the content grows downwards as pages arrive.
            item.GetComponent<UIRect>()!.anchor = new Vector2(0, 1);
            var middle = RowHeight / 2;
            Label(item, "Row Rank", new Vector2(60, middle), new Vector2(110, 70), row.Rank.ToString(CultureInfo.InvariantCulture), row.Rank >= 1000 ? 32 : 44, Gold);
            Image(item, "Row Picture", new Vector2(160, middle), new Vector2(86, 86), PictureOf(row.Picture, pictures), Color.white);
            Label(item, "Row Name", new Vector2(380, middle), new Vector2(330, 64), row.Name.Length > 0 ? row.Name : "Player " + row.PlayerId.ToString(CultureInfo.InvariantCulture),
                38, Color.white, bold: false, alignment: TextAlign.Left);
            Label(item, "Row Level", new Vector2(600, middle), new Vector2(110, 56), "Lv " + row.Level.ToString(CultureInfo.InvariantCulture), 32, Cream);
            Image(item, "Row Striker", new Vector2(690, middle), new Vector2(70, 70), StrikerOf(row.Striker, pictures), Color.white);
            Label(item, "Row Points", new Vector2(size.X - 85, middle), new Vector2(150, 64), row.Points.ToString(CultureInfo.InvariantCulture), 40, Color.white, alignment: TextAlign.Right);
        }
        if (list is not null)
        {
            list.contentHeight = (first + rows.Count) * (RowHeight + Gap) + Gap;
            // Setting the offset, even to itself, fits the content to its new height.
            list.scrollOffset = first == 0 ? 0 : list.scrollOffset;
        }
    }

    /// <summary>Whether the list is scrolled to within <paramref name="rows"/> rows of its end.</summary>
    public static bool NearEnd(UIScrollList list, int rows) => list.scrollOffset >= list.MaxOffset - rows * (RowHeight + Gap);

    private static Sprite PictureOf(string picture, Dictionary<string, Sprite> pictures)
    {
        var key = "picture:" + picture;
        if (!pictures.TryGetValue(key, out var sprite))
            pictures[key] = sprite = Sprite.Picture(BoardPicture.Of(picture), 1, 1);
        return sprite;
    }

    private static Sprite StrikerOf(int striker, Dictionary<string, Sprite> pictures)
    {
        var designs = StrikerDesigns.All;
        var key = "striker:" + striker.ToString(CultureInfo.InvariantCulture);
        if (!pictures.TryGetValue(key, out var sprite))
            pictures[key] = sprite = Sprite.Picture(designs[striker >= 0 && striker < designs.Length ? striker : 0], 1, 1);
        return sprite;
    }
}
