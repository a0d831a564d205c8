using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Menu;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The daily challenge "CarromTarvoStrike", assembled in code for a portrait phone layout:
/// the board with three pieces in its upper half, the slider below it with the three strike
/// markers, the tiers above it while playing, and the help, countdown and reward panels.
/// </summary>
public static partial class TarvoStrikeScene
{
    public const string Name = SceneNames.TarvoStrike;

    /// <summary>y of the slider track, just below the frame.</summary>
    private const float TrackY = -3.24f;

    private const float HandleDiameter = 0.5f;

    /// <summary>
    /// Where each of the three pieces may stand: one set left of the centre line, one on it,
    /// one right of it, all beyond the centre circle from the striker, so no two pieces meet.
    /// </summary>
    public static readonly Vector2[] FirstPucks = [new(-1.55f, 1.95f), new(-1.2f, 0.95f), new(-0.85f, 1.6f), new(-1.75f, 0.35f)];
    public static readonly Vector2[] SecondPucks = [new(0f, 1.25f), new(-0.2f, 2.05f), new(0.25f, 0.7f), new(0.1f, 1.75f)];
    public static readonly Vector2[] ThirdPucks = [new(1.55f, 1.95f), new(1.2f, 0.95f), new(0.85f, 1.6f), new(1.75f, 0.35f)];

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    private static void Build(Scene scene)
    {
        PlayingBoard.Build(scene);

        var striker = BoardPrefabs.OfflineStriker(scene, "Striker", true, BottomBaseline);
        SliderPad(scene, TrackY, BaselineHalfLength * 2 + 1.0f);
        var (handle, _) = BoardPrefabs.Slider(scene, "Slider Handle", TrackY, -BaselineY, HandleDiameter);

        var canvas = Canvas(scene);
        var hud = BuildHud(canvas);
        var panels = BuildPanels(canvas);
        BuildTopBar(canvas, hud);

        var managerObject = scene.CreateObject("Tarvo Strike Manager");
        var manager = managerObject.AddComponent(new TarvoStrikeManager
        {
            firstPucks = FirstPucks,
            secondPucks = SecondPucks,
            thirdPucks = ThirdPucks,
            puck = BoardPrefabs.BlackPuck,
            chanceSprites = hud.markers,
            strikerMoverDown = handle,
            playerStriker = striker,
            striker = striker.GetComponent<OfflineStriker>()!,
            ballRB = striker.GetComponent<Rigidbody2D>()!,
            helpPanel = panels.help,
            timerPanel = panels.timer,
            rewardedPanel = panels.reward,
            overflowInfoPanel = hud.overflow,
            helpMessage = panels.helpMessage,
            timer = panels.timerText,
            rewardMessage = panels.rewardMessage,
            rewardCoinIcon = panels.rewardCoin,
            rewardGemIcon = panels.rewardGem,
            initialMaxCoinsText = panels.tiers.maxCoins,
            initialMaxGemText = panels.tiers.maxGems,
            initialMinCoinsText = panels.tiers.minCoins,
            maxCoinsText = panels.tiers.maxCoins,
            maxGemText = panels.tiers.maxGems,
            minCoinsText = panels.tiers.minCoins,
            overFlowMaxCoinsText = hud.tiers.maxCoins,
            overFlowMaxGemText = hud.tiers.maxGems,
            overFlowMinCoinsText = hud.tiers.minCoins,
        });
        ChallengeTurnFlag.AttachTo(managerObject);
        manager.watchAgain = panels.timerWatchAgain.gameObject;
        manager.watcher = WatchBarUi.Watcher(scene, manager, WatchBarUi.Build(canvas), manager.StopWatching);
        panels.timerWatchAgain.onClick += manager.WatchAgain;
        TarvoStrikeStrikerAnimator.ReplaceSettlingOf(striker, manager);

        panels.play.onClick += manager.PlayFree;
        panels.collect.onClick += manager.CollectReward;
        panels.timerHome.onClick += manager.GoToHome;
        hud.home.onClick += manager.GoToHome;
        hud.again.onClick += manager.PlayAgain;
    }
}
