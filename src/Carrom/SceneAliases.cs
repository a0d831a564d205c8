using Carrom.Game.Scenes;

namespace Carrom.Desktop;

/// <summary>
/// English names for the scenes on the command line, beside their registered names: each
/// is accepted in any case and becomes the registered name; any other name is passed on as
/// written, for the registry to accept or refuse.
/// </summary>
public static class SceneAliases
{
    /// <summary>Every scene a player can start in, in the order the help lists them: registered name, English name, what it is.</summary>
    public static readonly (string Scene, string English, string What)[] All =
    [
        (SceneNames.Menu, "menu", "the menu, the default"),
        (SceneNames.Online, "online", "an online match at random"),
        (SceneNames.Offline, "offline", "a match for two on this computer"),
        (SceneNames.TarvoStrike, "challenge", "the daily Tarvo Strike challenge"),
        (SceneNames.Tutorial, "tutorial", "the one-shot tutorial"),
    ];

    /// <summary>The registered name <paramref name="name"/> stands for.</summary>
    public static string Resolve(string name) =>
        All.FirstOrDefault(a => string.Equals(a.English, name, StringComparison.OrdinalIgnoreCase)).Scene ?? name;

    /// <summary>The scenes as the help shows them: "菜单 or menu (the menu, the default), …".</summary>
    public static string Listing() => string.Join(", ", All.Select(a => $"{a.Scene} or {a.English} ({a.What})"));
}
