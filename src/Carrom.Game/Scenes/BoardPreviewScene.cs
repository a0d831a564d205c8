using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Menu;

namespace Carrom.Game.Scenes;

/// <summary>The bare board, as every match scene lays it out.</summary>
public static class BoardPreviewScene
{
    public const string Name = "board";

    public static void Build(Scene scene)
    {
        LevelManager.EnsureExists(scene);
        BoardView.Build(scene);
    }
}
