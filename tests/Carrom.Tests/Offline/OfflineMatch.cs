using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;
using Carrom.Game.Services;

namespace Carrom.Tests.Offline;

/// <summary>
/// The offline scene in a headless host, with a scripted pointer and a stand-in menu scene.
/// It starts with Player 1's striker on its baseline, ready to be placed and shot.
/// </summary>
internal sealed class OfflineMatch
{
    public const string MenuStandIn = "菜单";

    public readonly ScriptedInput input = new();
    public readonly GameHost host;
    public readonly RecordingClipboard clipboard = new();

    public OfflineMatch()
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        scenes.Register(MenuStandIn, scene => scene.CreateObject("Menu Stand-In"));
        host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(7));
        host.Services.Set<IClipboard>(clipboard);
        host.LoadSceneNow(OfflineScene.Name);
        host.Frame(FrameTime.FixedStep);
        host.RunUntil(() => manager.isPlayerTurn && !BottomAnimator.slideIn.active, 120);
    }

    public OfflineGameManager manager => OfflineGameManager.Instance ?? throw new InvalidOperationException("no offline match is running");

    public GameObject BottomStriker => manager.playerStriker;

    public GameObject TopStriker => manager.opponentStriker;

    public OfflineStriker BottomAim => BottomStriker.GetComponent<OfflineStriker>()!;

    public OfflineStrikerAnimator BottomAnimator => BottomStriker.GetComponent<OfflineStrikerAnimator>()!;

    public StrikerMover BottomSlider => manager.hud.strikerMoverDown.GetComponent<StrikerMover>()!;

    public StrikerMover TopSlider => manager.hud.strikerMoverUp.GetComponent<StrikerMover>()!;

    public Camera camera => Camera.Main(host.Scene)!;

    public Vector2 ScreenOf(Vector3 world) => camera.WorldToScreenPoint(world);

    public Vector2 ScreenOf(float x, float y) => ScreenOf(new Vector3(x, y, 0));

    /// <summary>Plays what is scripted so far, frame by frame.</summary>
    public void Play()
    {
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);
    }

    public void Seconds(float seconds) => host.RunFrames((int)MathF.Round(seconds / FrameTime.FixedStep));

    /// <summary>Drags a slider's handle to world x <paramref name="x"/>.</summary>
    public void DragHandle(StrikerMover slider, float x)
    {
        var from = slider.transform.position;
        input.Press(ScreenOf(from)).DragTo(ScreenOf(x, from.Y), 12).Release();
        Play();
    }

    /// <summary>Presses the striker, moves the finger by <paramref name="drag"/> (world units) and lets go: the shot goes the other way.</summary>
    public void Pull(GameObject striker, Vector2 drag, int frames = 10)
    {
        var at = striker.transform.position;
        input.Press(ScreenOf(at)).DragTo(ScreenOf(at.X + drag.X, at.Y + drag.Y), frames).Release();
        Play();
    }

    /// <summary>Shoots Player 1's striker from the right end of its baseline straight into the bottom-right pocket.</summary>
    public void StrikeIntoBottomRightPocket()
    {
        DragHandle(BottomSlider, BoardGeometry.BaselineHalfLength);
        var pocket = new Vector3(BoardGeometry.PocketCentres[1], 0);
        var towards = Vector3.Normalize(pocket - BottomStriker.transform.position);
        Pull(BottomStriker, -new Vector2(towards.X, towards.Y) * 0.9f);
    }

    /// <summary>Runs until the shot's turn has been judged and the board is ready again (or the match ended).</summary>
    public void UntilSettled(int maxFrames = 900) =>
        Assert.True(host.RunUntil(() => !BottomAnimator.isMoving && !TopStriker.GetComponent<OfflineStrikerAnimator>()!.isMoving, maxFrames), "the board did not settle");

    /// <summary>Moves every piece off the board except those the test places, so shots meet only what the test set up.</summary>
    public void ClearBoard()
    {
        var x = 10f;
        foreach (var puck in manager.pucks)
        {
            manager.SetDown(puck.body.gameObject, new Vector2(x, 10));
            x += 0.5f;
        }
        host.RunFrames(2);
    }

    /// <summary>Sets the pieces down in the standard arrangement, in place of the one the match's seed drew.</summary>
    public void SetDownStandard()
    {
        var spots = StartArrangement.Standard();
        Assert.Equal(spots.Length, manager.pucks.Count);
        for (var i = 0; i < spots.Length; i++)
        {
            Assert.Equal(spots[i].suit, manager.pucks[i].puckcolor.suit);
            manager.SetDown(manager.pucks[i].body.gameObject, spots[i].position);
        }
        host.RunFrames(2);
    }

    public GameObject Piece(PuckColor.PuckColorType suit) => manager.pucks.First(p => p.puckcolor.suit == suit).body.gameObject;

    public void Place(GameObject piece, float x, float y)
    {
        manager.SetDown(piece, new Vector2(x, y));
        host.RunFrames(2);
    }
}

internal sealed class RecordingClipboard : IClipboard
{
    public readonly List<string> texts = [];

    public void SetText(string text) => texts.Add(text);
}
