using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;
using Carrom.Net.Protocol;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager : ICurtainListener, IMatchRewardPanels
{
    public const string MenuScene = "菜单";

    public GameObject gameOverPanel = null!;
    public GameObject gameOverParticle = null!;
    public GameObject leftAvatar = null!;
    public GameObject rightAvatar = null!;
    public UIText? leftAvatarName;
    public UIText? rightAvatarName;
    public UIText winnercoins = null!;
    public GameObject home = null!;
    public GameObject share = null!;
    public GameObject? rematch;
    public UIText? rematchLabel;
    public GameObject doubleCoins = null!;
    public GameObject adRewardedPanel = null!;
    public UIText rewardMessage = null!;
    public Prefab? gem;
    public UIRect gemLeft = null!;
    public UIRect gemRight = null!;

    public GameObject quitPanel = null!;
    public UIText quitMessage = null!;
    public UIText quitSubMessage = null!;
    public UIText quitButton = null!;

    public GameObject chatMessagePanel = null!;
    public UIInputField messageBox = null!;
    public GameObject sendMessageButton = null!;
    public UIText leftChatText = null!;
    public UIText rightChatText = null!;
    public Animator chatAnimatorLeft = null!;
    public Animator chatAnimatorRight = null!;

    /// <summary>Free-text chat in random matches too.</summary>
    public bool showCustomMessages;

    /// <summary>The stake has been taken from this player's coins; allows the payout.</summary>
    public bool stakeTaken;

    public int coinsWon;

    public bool localPlayerWon;

    /// <summary>
    /// The coins this match is played for: the session's stake in a random match, none in a
    /// private one; a program that took its seat back after a restart knows it from what it kept.
    /// </summary>
    public int Stake => StakeKept is { } kept ? Math.Max(0, kept) : IsSessionRandom ? (int)(LevelManager.instance?.gameBet ?? LevelManager.Bet.BET_250) : 0;

    private bool IsRandomMatch => StakeKept is { } kept ? kept >= 0 : IsSessionRandom;

    private static bool IsSessionRandom => (LevelManager.instance?.gameMode ?? LevelManager.GameMode.MULTIPLAYER) == LevelManager.GameMode.MULTIPLAYER;

    /// <summary>The stake this program kept for the match in play (-1 private), or null when it keeps none.</summary>
    private int? StakeKept => Prefs.GetString(PreferenceKeys.OnlineStake, "") is { Length: > 0 } kept
        && int.TryParse(kept, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// A match that cannot go on and has no result (the server stopped, the room is gone) costs
    /// nobody: the stake taken at its start goes back, with a notice that says so.
    /// </summary>
    public static void ReturnStake(IPreferences prefs, Notices notices, string why)
    {
        var kept = prefs.GetString(PreferenceKeys.OnlineStake, "");
        prefs.SetString(PreferenceKeys.OnlineStake, "");
        prefs.SetString(PreferenceKeys.OnlineRejoin, "");
        if (!int.TryParse(kept, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stake) || stake <= 0)
        {
            notices.Show(why + ".");
            return;
        }
        Wallet.AddCoins(prefs, stake);
        notices.Show($"{why}; your {stake.ToString(CultureInfo.InvariantCulture)} coins were returned");
    }

    // --- stake and payout ---

    /// <summary>
    /// The stake leaves the balance when the match begins, in a random match only: a private
    /// match between friends is played for nothing, so it takes and pays no coins.
    /// </summary>
    private void TakeStake()
    {
        if (!IsRandomMatch)
        {
            Prefs.SetString(PreferenceKeys.OnlineStake, "-1");
            return;
        }
        stakeTaken = true;
        var balance = Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS);
        if (balance < Stake)
        {
            Prefs.SetString(PreferenceKeys.OnlineStake, "0");
            return;
        }
        Prefs.SetString(PreferenceKeys.OnlineStake, Stake.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PreferenceKeys.Coins, balance - Stake);
        LeaderBoards.Find(scene)?.UpdatePlayerCoins(balance - Stake);
    }

    private void PayWinnings()
    {
        if (!stakeTaken || !IsRandomMatch)
            return;
        coinsWon = 2 * Stake;
        var balance = Wallet.AddCoins(Prefs, coinsWon);
        LeaderBoards.Find(scene)?.UpdatePlayerCoins(balance);
    }

    private void GemForQueen(int actor)
    {
        var own = actor == ownActor;
        if (own && !watching)
            Wallet.Add(Prefs, PreferenceKeys.Gems, 0, 1);
        if (gem is not null)
        {
            var token = Instantiate(gem, WorldPointOf(own ? gemLeft : gemRight), IsBottom ? 0 : 180);
            Destroy(token, 2f);
        }
        AudioManager.instance?.PlaySound(AudioManager.PLAY_GEM_AQUIRED);
    }

    // --- the end of the match ---

    /// <summary>This computer's own winner check, or the remaining player's win after the other left; only the first counts.</summary>
    public void GameOver(int winner)
    {
        if (isGameOver)
            return;
        gameOverPanel.SetActive(true);
        gameOverParticle.SetActive(true);
        phase = MatchPhase.Over;
        localPlayerWon = winner == ownActor;
        ServerAccount.ReportEnd(client, winner, ownActor, playerScore, opponentActor, opponentScore);
        AudioManager.instance?.PlaySound(AudioManager.GAME_OVER);
        HideWaitingMessage();
        CancelInvoke(nameof(PassTurn));
        GameOverAnimator.Play(leftAvatar, localPlayerWon);
        GameOverAnimator.Play(rightAvatar, !localPlayerWon);
        if (localPlayerWon)
            PayWinnings();
        Prefs.SetString(PreferenceKeys.OnlineStake, "");
        if (LeaderBoardManager.getInstance() is { } board)
            board.UpdatePlayerPoints(localPlayerWon ? board.WIN_MATCH_XP : board.LOST_MATCH_XP);
        else if (LevelTable.FromText(LevelTable.Default, null) is { } levels)
            LeaderBoardManager.Award(Prefs, levels, localPlayerWon ? LeaderBoardManager.DefaultWinMatchXp : LeaderBoardManager.DefaultLostMatchXp);
        _turnClockRunning = false;
        if (activeLoader is not null)
            activeLoader.fillAmount = 1;
        ForgetRejoinTicket();
        doubleCoins.SetActive(localPlayerWon && stakeTaken && AdManager.getInstance() is not null);
    }

    /// <summary>The match stopped with no result (the server ended it): nothing is paid or lost, and nothing more happens in it.</summary>
    public void EndWithoutResult()
    {
        if (isGameOver)
            return;
        phase = MatchPhase.Over;
        CancelInvoke(nameof(PassTurn));
        HideWaitingMessage();
        _turnClockRunning = false;
        ForgetRejoinTicket();
        Prefs.SetString(PreferenceKeys.OnlineStake, "");
    }

    public void CurtainClosed()
    {
        winnercoins.text = IsRandomMatch ? MenuManager.getRepresentationcoins(2 * Stake) + " coins" : "Friendly match: no coins at stake";
        home.SetActive(true);
        share.SetActive(true);
        ShowRematch();
    }

    // --- a rematch in the same room ---

    public const string RematchText = "REMATCH";
    public const string RematchWaitingText = "WAITING…";
    public const string RematchOfferedText = "REMATCH?";

    private readonly HashSet<int> _rematchAsked = [];

    /// <summary>Offered while the other player is still in the room: a rematch needs both.</summary>
    private void ShowRematch()
    {
        if (rematch is null)
            return;
        var opponentHere = client.Room?.Find(opponentActor) is not null && !_opponentAway;
        rematch.SetActive(opponentHere);
        if (rematchLabel is not null)
            rematchLabel.text = _rematchAsked.Contains(ownActor) ? RematchWaitingText : _rematchAsked.Contains(opponentActor) ? RematchOfferedText : RematchText;
    }

    public void OnRematchClicked()
    {
        Click();
        if (!isGameOver || _rematchAsked.Contains(ownActor) || client.Room?.Find(opponentActor) is null)
            return;
        _view.Rpc(WireNames.RequestRematch, RpcTarget.All);
    }

    /// <summary>
    /// A player asks for another match. Once both have, the match starts afresh in the same room:
    /// the master client clears the room's record and draws the first shooter, as at the start.
    /// </summary>
    private bool RequestRematch(NetSender sender)
    {
        if (!isGameOver || !IsPlayerOfMatch(sender.Actor))
            return false;
        _rematchAsked.Add(sender.Actor);
        ShowRematch();
        if (!_rematchAsked.Contains(ownActor) || !_rematchAsked.Contains(opponentActor))
            return true;
        ResetForRematch();
        if (client.IsMasterClient)
        {
            client.ClearRecord();
            DrawNewMatch();
        }
        return true;
    }

    private void ResetForRematch()
    {
        _rematchAsked.Clear();
        AudioManager.instance?.StopSound(AudioManager.GAME_OVER);
        foreach (var panel in new[] { gameOverPanel, gameOverParticle, home, share, doubleCoins, adRewardedPanel })
            panel.SetActive(false);
        rematch?.SetActive(false);
        phase = MatchPhase.Waiting;
        localPlayerWon = false;
        stakeTaken = false;
        coinsWon = 0;
        _disagreements = 0;
        CancelInvoke(nameof(PassTurn));
        _deferred.Clear();
        _ownHashes.Clear();
        _shooterHashes.Clear();
        _match.state.queenCovered = false;
        _layoutSeed = null;
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = null;
        ClearPieces();
        Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
    }

    public void OnDoubleCoinsClicked()
    {
        Prefs.SetInt(PreferenceKeys.DoubleCoin, scene.Host.Clock.Now.Day);
        doubleCoins.SetActive(false);
        AudioManager.instance?.StopSound(AudioManager.GAME_OVER);
        AdManager.getInstance()?.showRewardedVideoToDoubleCoins();
    }

    public void showDoubledCoins(int xp)
    {
        var balance = Wallet.AddCoins(Prefs, 4 * Stake);
        LeaderBoards.Find(scene)?.UpdatePlayerCoins(balance);
        showCoinRewardPanel(4 * Stake, xp);
    }

    public void showCoinRewardPanel(int coins, int xp)
    {
        adRewardedPanel.SetActive(true);
        rewardMessage.text = "You have received " + coins.ToString(CultureInfo.InvariantCulture) + " coins.";
        Invoke(nameof(PlayCoinCollect), 1f);
    }

    public void PlayCoinCollect() => AudioManager.instance?.PlaySound(AudioManager.PLAY_COIN_COLLECT);

    public void OnCloseRewardedPanel()
    {
        Click();
        adRewardedPanel.SetActive(false);
    }

    /// <summary>Home from the end panel or the quit dialog; leaving a running match gives the other player the win.</summary>
    public void LeaveAndGoHome()
    {
        Click();
        AudioManager.instance?.StopSound(AudioManager.GAME_OVER);
        ForgetRejoinTicket();
        // Giving up loses the stake: nothing is kept to give back.
        Prefs.SetString(PreferenceKeys.OnlineStake, "");
        client.LeaveRoom();
        if (isGameOver && localPlayerWon)
            LevelManager.instance?.showRateUs();
        AudioManager.instance?.StopSound(AudioManager.PLAY_TICK);
        scene.Host.LoadScene(scene.Host.Scenes.Contains(MenuScene) ? MenuScene : PlayOfflineScene);
    }

    /// <summary>The play-offline button shown while waiting for an opponent.</summary>
    public void PlayOffline()
    {
        AudioManager.instance?.StopSound(AudioManager.PLAY_TICK);
        Click();
        // Waiting in a room while playing offline would pair an unseen opponent with nobody.
        client.LeaveRoom();
        scene.Host.LoadScene(PlayOfflineScene);
    }

    /// <summary>
    /// BACK on the waiting overlay. Before the match begins there is nothing to give up, so it
    /// leaves the room at once; a resumed match waiting for its board asks first, as its quit does.
    /// </summary>
    public void LeaveWaiting()
    {
        if (gameStarted)
            ShowQuitDialog();
        else
            LeaveAndGoHome();
    }

    // --- the quit dialog ---

    public void ShowQuitDialog()
    {
        Click();
        quitPanel.SetActive(true);
        if (gameStarted)
        {
            quitMessage.text = "Do you want to Give Up?";
            quitSubMessage.text = IsRandomMatch ? "You will lose " + Stake.ToString(CultureInfo.InvariantCulture) + " bet coins" : "";
            quitButton.text = "Give Up";
        }
        else
        {
            quitMessage.text = "Do you want to quit the game?";
            quitSubMessage.text = "";
            quitButton.text = "Quit";
        }
    }

    public void HideQuitDialog()
    {
        Click();
        quitPanel.SetActive(false);
    }

    // --- chat ---

    public void OpenChatWindow()
    {
        // The menu's custom-message switch opens typed chat in random matches too, as a player who set it expects.
        var freeText = !IsRandomMatch || showCustomMessages || Prefs.GetInt(PreferenceKeys.ShowCustomMessage, 0) == 1;
        messageBox.gameObject.SetActive(freeText);
        sendMessageButton.SetActive(freeText);
        Click();
        chatMessagePanel.SetActive(true);
    }

    public void CloseChatWindow()
    {
        Click();
        chatMessagePanel.SetActive(false);
    }

    /// <summary>A quick-message button: its own caption is the message.</summary>
    public void sendChatMessage(UIText label)
    {
        chatMessagePanel.SetActive(false);
        Click();
        _view.Rpc(WireNames.ShowMessage, RpcTarget.All, label.text, ownActor);
    }

    /// <summary>The send button of the free-text box; an empty box sends nothing.</summary>
    public void sendChatMessage()
    {
        var text = messageBox.text.Trim();
        if (text.Length == 0)
            return;
        if (text.Length > Net.RemoteCalls.MaxTextLength)
            text = text[..Net.RemoteCalls.MaxTextLength];
        chatMessagePanel.SetActive(false);
        Click();
        _view.Rpc(WireNames.ShowMessage, RpcTarget.All, text, ownActor);
        messageBox.text = "";
    }

    private bool ShowMessage(string text, int actor, NetSender sender)
    {
        // The number must be the sender's own: nobody speaks for the other player.
        if (actor != sender.Actor || !IsPlayerOfMatch(actor))
            return false;
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CHAT);
        var (bubble, animator) = actor == ownActor ? (leftChatText, chatAnimatorLeft) : (rightChatText, chatAnimatorRight);
        bubble.text = text;
        animator.gameObject.SetActive(true);
        animator.SetTrigger("chat");
        return true;
    }

    // --- sharing ---

    public void ShareScore()
    {
        Click();
        ReplayShare.Offer(scene.Host, replay, ShareTexts.OnlineResult(coinsWon));
    }

    public void ShareMatchCode()
    {
        Click();
        ShareManager.insatnce?.ShareRoomId(ShareTexts.PrivateRoom(client.Room?.Name ?? ""));
    }

    public void ShareMatchCodeSocial()
    {
        Click();
        scene.Host.Services.Find<ISocialNetwork>()?.AppRequest(
            new AppRequestOptions("Lets play Carrom private match", "Private Match", client.Room?.Name ?? "", 2), _ => { });
    }
}
