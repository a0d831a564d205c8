using Carrom.Engine;

namespace Carrom.Game.Scenes;

/// <summary>Every scene of the game, registered by name, and the one a run starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene a run opens when no other is asked for.</summary>
    public const string Start = SceneNames.Menu;

    public static SceneRegistry CreateRegistry()
    {
        var registry = new SceneRegistry();
        MenuScene.Register(registry);
        OfflineScene.Register(registry);
        OnlineScene.Register(registry);
        TarvoStrikeScene.Register(registry);
        TutorialScene.Register(registry);
        return registry;
    }
}
