using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Menu;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The way into a match against the computer: a strip at the foot of the panel, under the
    /// shortcuts, with one button per level, so a player alone starts with a single click.
    /// </summary>
    private static void ComputerEntry(GameObject panel, MenuManager menu)
    {
        var size = new Vector2(940, 150);
        var strip = Element(panel, "Computer Panel", new Vector2(540, 120), size);
        var face = strip.AddComponent<UIImage>();
        face.sprite = Rounded(size.X, size.Y, 40);
        face.color = Card.WithAlpha(0.92f);
        Label(strip, "Computer Title", new Vector2(165, 95), new Vector2(290, 60), "VS COMPUTER", 40, Gold);
        Label(strip, "Computer Subtitle", new Vector2(165, 48), new Vector2(300, 40), "Play alone", 30, Cream, bold: false);
        var levels = new[] { (ComputerLevel.Easy, Green), (ComputerLevel.Medium, Orange), (ComputerLevel.Hard, Red), (ComputerLevel.Master, Purple) };
        for (var i = 0; i < levels.Length; i++)
        {
            var (level, color) = levels[i];
            var button = Button(strip, $"Computer {level.DisplayName()} Button", new Vector2(394 + 146 * i, 75), new Vector2(136, 72), level.DisplayName().ToUpperInvariant(), color);
            Bind(button, () => menu.OnComputerClicked(level));
        }
    }
}
