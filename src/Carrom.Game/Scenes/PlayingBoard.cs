using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Menu;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Scenes;

/// <summary>What every scene played on the board starts with: the session, the named sounds, the board with its frame sound, and the four pockets.</summary>
internal static class PlayingBoard
{
    /// <summary>Builds them and returns the board object.</summary>
    public static GameObject Build(Scene scene)
    {
        LevelManager.EnsureExists(scene);
        scene.CreateObject("Audio Manager").AddComponent<AudioManager>().sounds = SoundLibrary.SceneSounds();
        var board = BoardView.Build(scene);
        var frameSound = board.AddComponent<AudioSource>();
        frameSound.clip = SoundLibrary.Get(SoundLibrary.Frame);
        board.AddComponent<BoardEdge>().source = frameSound;
        for (var i = 0; i < PocketCentres.Length; i++)
            BoardPrefabs.Pocket(scene, $"Pocket {i}", PocketCentres[i]);
        return board;
    }
}
