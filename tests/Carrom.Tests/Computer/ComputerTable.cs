using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Computer;

/// <summary>
/// The offline scene in a headless host with the computer playing Player 1, thinking in the
/// frame. The board can be laid out before the computer's first look at it: the computer
/// waits for its striker to slide onto the baseline, about a second.
/// </summary>
internal sealed class ComputerTable
{
    public readonly ScriptedInput input = new();
    public readonly GameHost host;
    public readonly ComputerPlayer computer;
    public readonly List<PocketedPiece> pocketed = [];

    public ComputerTable(ComputerLevel level, int seed = 5)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(seed));
        host.LoadSceneNow(SceneNames.Offline);
        computer = host.Scene.Find("Offline Game Manager")!.AddComponent(new ComputerPlayer { level = level, playsFirstSide = true, thinkInline = true });
        host.Frame(FrameTime.FixedStep);
        match.Pocketed += pocketed.Add;
    }

    public OfflineGameManager match => OfflineGameManager.Instance ?? throw new InvalidOperationException("no offline match is running");

    public GameObject Striker => match.playerStriker;

    public bool StrikerMoving => Striker.GetComponent<OfflineStrikerAnimator>()!.isMoving;

    /// <summary>Takes every piece off the board (far beyond the frame), so only those the test lays out take part.</summary>
    public void ClearBoard()
    {
        var x = 10f;
        foreach (var puck in match.pucks)
        {
            match.SetDown(puck.body.gameObject, new Vector2(x, 10));
            x += 0.5f;
        }
    }

    /// <summary>Puts a piece of <paramref name="suit"/> (one not yet laid out) at (x, y).</summary>
    public GameObject Lay(PuckColorType suit, float x, float y)
    {
        var piece = match.pucks.First(p => p.puckcolor.suit == suit && p.body.transform.position.Y >= 10).body.gameObject;
        match.SetDown(piece, new Vector2(x, y));
        return piece;
    }

    /// <summary>Runs until the computer's first shot leaves; returns the striker where it was let go.</summary>
    public Vector3 UntilShot(float maxSeconds = 10f)
    {
        Assert.True(host.RunUntil(() => StrikerMoving, (int)(maxSeconds * 60)), "the computer took no shot");
        return Striker.transform.position;
    }

    /// <summary>Runs until the board has settled after the shot and a pocketed striker would have come back.</summary>
    public void UntilSettled()
    {
        Assert.True(host.RunUntil(() => !StrikerMoving, 900), "the board did not settle");
        host.RunFrames(90);
    }

    /// <summary>A point on the diagonal of pocket <paramref name="pocket"/>, <paramref name="fromCentre"/> from the pocket's centre towards the board's.</summary>
    public static Vector2 NearPocket(int pocket, float fromCentre)
    {
        var centre = BoardGeometry.PocketCentres[pocket];
        return centre - Vector2.Normalize(centre) * fromCentre;
    }
}
