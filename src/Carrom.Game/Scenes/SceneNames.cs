namespace Carrom.Game.Scenes;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    public const string Menu = "菜单";
    public const string Online = "在线的";
    public const string Offline = "离线";
    public const string Tutorial = "教程";
    public const string TarvoStrike = "CarromTarvoStrike";
    public const string Replay = "Replay";
}
