using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial "教程": it teaches the two gestures of a turn with one practice shot. Each
/// gesture has its hint, hidden as soon as the player performs it; once the shot has come to
/// rest the player is congratulated and offered a first online match. Nothing is scored.
/// </summary>
public sealed class HelpManager : Component
{
    public const string SlideHint = "Drag the striker left or right";
    public const string AimHint = "Now pull the striker down to aim and release";

    public GameObject tutorialWelcomePanel = null!;
    public GameObject helpPanel = null!;
    public UIText helpText = null!;
    public GameObject dragBubble = null!;
    public GameObject dragHelpRight = null!;
    public GameObject dragHelpDown = null!;
    public GameObject striker = null!;
    public GameObject strikerHandler = null!;
    public GameObject hepCompletePanel = null!;
    public GameObject gameoverPartile = null!;

    /// <summary>The player has moved the slider; only then may the striker be aimed.</summary>
    public bool isDragged;

    public override void Start() => AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_TURN);

    /// <summary>The back key leaves as the home button does.</summary>
    public override void Update()
    {
        if (Input.BackPressed)
            GoToHome();
    }

    /// <summary>Back to the menu; the tutorial stays unfinished, so the menu keeps offering it.</summary>
    public void GoToHome()
    {
        AudioManager.instance?.StopSound(AudioManager.PLAY_WIN);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        scene.Host.LoadScene(SceneNames.Menu);
    }

    public void ContinueTutorial()
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        dragBubble.SetActive(true);
        helpPanel.SetActive(true);
        helpText.text = SlideHint;
        tutorialWelcomePanel.SetActive(false);
        dragHelpRight.SetActive(true);
        striker.SetActive(true);
        strikerHandler.SetActive(true);
    }

    /// <summary>Every frame the handle is dragged.</summary>
    public void HideDragHelp()
    {
        isDragged = true;
        dragBubble.SetActive(false);
        dragHelpRight.SetActive(false);
    }

    /// <summary>Each release of the handle after grabbing it brings the aim hint (back).</summary>
    public void ShowDragHelp()
    {
        helpPanel.SetActive(true);
        helpText.text = AimHint;
        dragHelpDown.SetActive(true);
    }

    /// <summary>The aiming guide shows: the player has found the aim gesture.</summary>
    public void HideDragDown() => dragHelpDown.SetActive(false);

    /// <summary>A released shot has come to rest; whatever it pocketed, the tutorial is done.</summary>
    public void HelpComplete()
    {
        gameoverPartile.SetActive(true);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_WIN);
        hepCompletePanel.SetActive(true);
    }

    /// <summary>Marks the tutorial finished, then starts a random online match at the lowest stake.</summary>
    public void PlayGame()
    {
        AudioManager.instance?.StopSound(AudioManager.PLAY_WIN);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        Prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        var session = LevelManager.EnsureExists(scene);
        session.gameMode = LevelManager.GameMode.MULTIPLAYER;
        session.gameBet = LevelManager.Bet.BET_250;
        if (scene.Host.Scenes.Contains(SceneNames.Online))
        {
            scene.Host.LoadScene(SceneNames.Online);
            return;
        }
        // A build without online play takes the player to the menu, where every other mode is.
        scene.Host.Notices.Show(MenuManager.OnlineNotReadyNotice);
        scene.Host.LoadScene(SceneNames.Menu);
    }

    public void PlayerStriked() { }
}
