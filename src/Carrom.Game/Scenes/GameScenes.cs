using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;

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
        ReplayScene.Register(registry);
        return registry;
    }

    /// <summary>
    /// Paints (or reads back) the pictures every board scene shows, the board's above all; a
    /// window calls it on a worker while it opens, so the first scene finds them ready.
    /// </summary>
    public static void PaintBoardPictures()
    {
        _ = BoardArt.Board;
        _ = TableArt.Felt;
        _ = PieceArt.White;
        _ = PieceArt.Black;
        _ = PieceArt.Red;
        _ = PieceArt.Dot;
        _ = StrikerDesigns.All;
        _ = AvatarPictures.Get(0);
    }
}
