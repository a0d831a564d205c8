using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Services.Screen;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>
/// The board every match scene stands on: the main camera, the table behind the board, the
/// painted board and the frame's cushions as one closed loop of edges (the object "Board").
/// </summary>
public static class BoardView
{
    /// <summary>How strongly the cushions throw a piece back (0..1).</summary>
    public const float CushionBounciness = 0.72f;

    public const string BoardName = "Board";

    public static GameObject Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#1E2A3A");
        cameraObject.AddComponent<AspectRationHandler>();
        cameraObject.AddComponent<ScreenManager>();

        var table = scene.CreateObject("Table");
        table.AddComponent<SpriteRenderer>().sprite = Sprite.Picture(TableArt.Felt, 16, 16);
        table.GetComponent<SpriteRenderer>()!.sortingOrder = -100;

        var board = scene.CreateObject(BoardName);
        var look = board.AddComponent<SpriteRenderer>();
        look.sprite = Sprite.Picture(BoardArt.Board, BoardArt.PictureHalf * 2, BoardArt.PictureHalf * 2);
        look.sortingOrder = -50;
        AddCushions(board);
        return board;
    }

    /// <summary>The frame's cushions on <paramref name="board"/>; a copy of the board that predicts a shot uses the same.</summary>
    public static EdgeCollider2D AddCushions(GameObject board)
    {
        var cushions = board.AddComponent<EdgeCollider2D>();
        cushions.points =
        [
            new(-SurfaceHalf, -SurfaceHalf),
            new(SurfaceHalf, -SurfaceHalf),
            new(SurfaceHalf, SurfaceHalf),
            new(-SurfaceHalf, SurfaceHalf),
        ];
        cushions.bounciness = CushionBounciness;
        cushions.friction = 0.05f;
        return cushions;
    }
}
