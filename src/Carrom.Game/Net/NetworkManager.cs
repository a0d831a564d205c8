using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Net;

/// <summary>
/// Connects to the room server, puts this player into a two-player room by the session's mode
/// (a random match, a private room created here, or one joined by its code) and tells the match
/// of the opponent's arrival and departure. A dropped line is retried on its own while the
/// server holds the seat; a program restarted within that time takes its seat back first.
/// </summary>
public sealed class NetworkManager : Component
{
    /// <summary>How long a private room outlives its last player, in milliseconds.</summary>
    public const int PrivateRoomTtlMs = 120_000;

    /// <summary>Seconds between automatic reconnects of a running match whose line dropped.</summary>
    public const float RetryInterval = 2f;

    /// <summary>For how long a running match retries on its own, in seconds: the server's seat hold.</summary>
    public const float RetryFor = 30f;

    public const string NoServerText = "Online play is not set up in this run";

    public const string SeatGoneText = "Your match is over: you were away longer than the server holds a seat, or you had left it";

    public string gameVersion = "carrom_v1";
    public byte maxPlayersPerRoom = 2;
    public int roomCode = -1;
    public bool connecToGameServer = true;

    public GameObject roomJoinFailedPanel = null!;
    public GameObject disconnectedPanel = null!;
    public UIText errorText = null!;
    public GameObject shareRoomIdPanel = null!;
    public UIText matchcode = null!;
    public UIText searchingText = null!;
    public Animator playerSearchingAnim = null!;
    public GameObject playOffline = null!;
    public GameObject disconnect = null!;

    public CarromGameManager? matchManager;

    private RoomClient _client = null!;
    private bool _rejoining;
    private float _retryUntil;

    private static LevelManager.GameMode Mode => LevelManager.instance?.gameMode ?? LevelManager.GameMode.MULTIPLAYER;

    public override void Start()
    {
        matchManager = scene.FindObjectOfType<CarromGameManager>();
        AudioManager.instance?.PlaySound(AudioManager.PLAY_TICK);
        if (OnlineConnection.For(scene.Host) is not { } connection)
        {
            StopSearching();
            ShowDisconnected(NoServerText);
            return;
        }
        _client = connection.Client;
        Subscribe(true);
        if (LevelManager.instance is { } session)
            gameVersion = session.networkVersion;
        if (Mode == LevelManager.GameMode.CREATE_ROOM)
            searchingText.text = "Creating Room...";
        playerSearchingAnim.SetBool("search", true);
        if (_client.IsConnected)
            OnConnected();
        else
            connection.Connect(gameVersion);
    }

    public override void OnDestroy() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (_client is null)
            return;
        if (on)
        {
            _client.Connected += OnConnected;
            _client.JoinedRoom += OnJoinedRoom;
            _client.JoinRandomFailed += OnJoinRandomFailed;
            _client.CreateRoomFailed += OnCreateRoomFailed;
            _client.JoinRoomFailed += OnJoinRoomFailed;
            _client.PlayerEntered += OnPlayerEntered;
            _client.PlayerLeft += OnPlayerLeft;
            _client.PlayerAway += OnPlayerAway;
            _client.PlayerReturned += OnPlayerReturned;
            _client.Disconnected += OnDisconnected;
            _client.RecordReplayed += OnRecordReplayed;
            _client.TicketChanged += OnTicketChanged;
            _client.ConnectionStalled += OnConnectionStalled;
            _client.ConnectionRestored += OnConnectionRestored;
        }
        else
        {
            _client.Connected -= OnConnected;
            _client.JoinedRoom -= OnJoinedRoom;
            _client.JoinRandomFailed -= OnJoinRandomFailed;
            _client.CreateRoomFailed -= OnCreateRoomFailed;
            _client.JoinRoomFailed -= OnJoinRoomFailed;
            _client.PlayerEntered -= OnPlayerEntered;
            _client.PlayerLeft -= OnPlayerLeft;
            _client.PlayerAway -= OnPlayerAway;
            _client.PlayerReturned -= OnPlayerReturned;
            _client.Disconnected -= OnDisconnected;
            _client.RecordReplayed -= OnRecordReplayed;
            _client.TicketChanged -= OnTicketChanged;
            _client.ConnectionStalled -= OnConnectionStalled;
            _client.ConnectionRestored -= OnConnectionRestored;
        }
    }

    /// <summary>A four-digit private room code, 1000 to 9999.</summary>
    public static int DrawRoomCode(Random random) => random.Next(1000, 10000);

    private void OnConnected()
    {
        if (!connecToGameServer || _client.State != ClientState.InLobby)
            return;
        PublishPlayer();
        // A program restarted in the middle of a match takes its seat back before anything else.
        if (RejoinTickets.Read(Prefs.GetString(PreferenceKeys.OnlineRejoin, "")) is { } ticket)
        {
            _rejoining = true;
            searchingText.text = "Rejoining your match...";
            _client.Rejoin(ticket);
            return;
        }
        JoinByMode();
    }

    private void PublishPlayer()
    {
        _client.SetPlayerName(Prefs.GetString(PreferenceKeys.Name, ""));
        _client.SetPlayerProperties(new Dictionary<string, object?>
        {
            ["pic"] = CarromGameManager.PicProperty(scene.Host),
            ["striker"] = Prefs.GetInt(PreferenceKeys.Striker, 0),
        });
    }

    public void JoinByMode()
    {
        switch (Mode)
        {
            case LevelManager.GameMode.MULTIPLAYER:
                _client.JoinRandomRoom(maxPlayersPerRoom);
                break;
            case LevelManager.GameMode.CREATE_ROOM:
                searchingText.text = "Creating Room...";
                if (roomCode == -1)
                {
                    roomCode = DrawRoomCode(scene.Host.Random);
                    _client.JoinOrCreateRoom(RoomCodeText, new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = maxPlayersPerRoom, EmptyRoomTtlMs = PrivateRoomTtlMs });
                }
                else
                {
                    _client.JoinRoom(RoomCodeText);
                }
                break;
            case LevelManager.GameMode.JOIN_ROOM:
                _client.JoinRoom(LevelManager.instance?.roomName ?? "");
                break;
        }
    }

    private string RoomCodeText => roomCode.ToString(CultureInfo.InvariantCulture);

    /// <summary>The disconnect panel's button: connect again and take the seat back.</summary>
    public void Reconnect()
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        disconnectedPanel.SetActive(false);
        TryReconnect();
    }

    private void TryReconnect()
    {
        if (_client is null)
            return;
        _rejoining = _client.LastRoomName is not null;
        if (!_client.Reconnect())
            OnlineConnection.For(scene.Host)?.Connect(gameVersion);
    }

    private void OnJoinedRoom()
    {
        CancelInvoke(nameof(RetryConnection));
        _retryUntil = 0;
        disconnectedPanel.SetActive(false);
        if (_rejoining)
        {
            _rejoining = false;
            StopSearching();
            // Only the room's record rebuilds a board; a seat taken back without one keeps the board this program holds.
            if (_client.IsReplayingRecord)
                matchManager?.AwaitBoard();
            return;
        }
        var room = _client.Room!;
        if (room.PlayerCount < 2)
        {
            searchingText.text = Mode == LevelManager.GameMode.CREATE_ROOM ? "Waiting for your friend to join..." : "Searching for an opponent...";
            if (Mode == LevelManager.GameMode.CREATE_ROOM && _client.IsMasterClient)
            {
                matchcode.text = room.Name;
                shareRoomIdPanel.SetActive(true);
            }
        }
        else
        {
            _client.SetRoomFlags(false, false);
            shareRoomIdPanel.SetActive(false);
            StopSearching();
            AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_JOINED);
            matchManager?.OpponentJoined();
        }
        Invoke(nameof(ShowPlayOfflineButton), LevelManager.instance?.showOfflineMatchButton ?? 1f);
    }

    private void OnJoinRandomFailed(JoinFailure failure)
    {
        // A server about to restart takes no new rooms: look again once it is back.
        if (failure == JoinFailure.ServerRestarting)
        {
            searchingText.text = DisconnectTexts.For(DisconnectCause.ServerRestarting);
            Invoke(nameof(JoinByMode), RestartRetryInterval);
            return;
        }
        _client.CreateRoom(null, new RoomOptions { MaxPlayers = maxPlayersPerRoom });
    }

    /// <summary>Seconds between asks while the server says it is restarting.</summary>
    public const float RestartRetryInterval = 10f;

    private void OnCreateRoomFailed(JoinFailure failure)
    {
        // The server refuses rooms made too fast; asking again at once would only be refused again,
        // as fast as the network answers, until the server cuts the client off for its rate.
        if (failure == JoinFailure.TooManyAttempts)
            Invoke(nameof(JoinByMode), RetryInterval);
        else
            JoinByMode();
    }

    private void OnJoinRoomFailed(JoinFailure failure)
    {
        if (_rejoining && failure == JoinFailure.DirectoryUnavailable)
        {
            // The servers' shared directory is out of reach for a moment: the seat may still be held, so ask again.
            Invoke(nameof(RejoinAgain), RetryInterval);
            return;
        }
        if (_rejoining)
        {
            // The seat is gone (the hold ran out or the match ended): start afresh.
            _rejoining = false;
            Prefs.SetString(PreferenceKeys.OnlineRejoin, "");
            // A room the server no longer knows (it restarted) ended with no result: the stake goes back.
            if (failure == JoinFailure.RoomNotFound)
                CarromGameManager.ReturnStake(Prefs, scene.Host.Notices, RoomGoneText);
            else
                Prefs.SetString(PreferenceKeys.OnlineStake, "");
            if (matchManager is { gameStarted: true, isGameOver: false })
            {
                ShowDisconnected(SeatGoneText);
            }
            else if (scene.Host.Scenes.Contains(SceneNames.Menu))
            {
                // A restarted program whose match is over: back to the menu, saying why.
                scene.Host.Notices.Show(SeatGoneText);
                scene.Host.LoadScene(SceneNames.Menu);
            }
            else
            {
                JoinByMode();
            }
            return;
        }
        if (Mode == LevelManager.GameMode.MULTIPLAYER)
            return;
        StopSearching();
        // The failure says it all: a searching line behind it would contradict it.
        matchManager?.searchingPanel.SetActive(false);
        roomJoinFailedPanel.SetActive(true);
    }

    private void OnPlayerEntered(NetPlayer newcomer)
    {
        shareRoomIdPanel.SetActive(false);
        StopSearching();
        AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_JOINED);
        _client.SetRoomFlags(false, false);
        matchManager?.StartGame(newcomer);
    }

    private void OnPlayerLeft(NetPlayer player)
    {
        if (matchManager is null || matchManager.isGameOver)
            return;
        matchManager.OpponentLeft();
        AudioManager.instance?.PlaySound(AudioManager.PLAYER_LEFT);
        disconnect.SetActive(true);
        Invoke(nameof(DeclareRemainingPlayerWinner), 1f);
    }

    private void OnPlayerAway(NetPlayer player, float seconds) => matchManager?.OpponentAway(seconds);

    private void OnPlayerReturned(NetPlayer player) => matchManager?.OpponentReturned();

    public void ShowPlayOfflineButton() => playOffline.SetActive(true);

    private void OnRecordReplayed() => matchManager?.RecordReplayed();

    /// <summary>The server issues a new ticket at every join and rejoin, so a copied one works at most once: the kept one follows.</summary>
    private void OnTicketChanged(RejoinTicket? ticket)
    {
        if (ticket is null)
            Prefs.SetString(PreferenceKeys.OnlineRejoin, "");
        else if (matchManager is { gameStarted: true, isGameOver: false })
            Prefs.SetString(PreferenceKeys.OnlineRejoin, RejoinTickets.Write(ticket));
    }

    /// <summary>This computer's own line went silent: the client is already on its way back; the player sees the hold count down.</summary>
    private void OnConnectionStalled()
    {
        _rejoining = true;
        _stalled = true;
        ShowStallNotice();
    }

    private void OnConnectionRestored()
    {
        _stalled = false;
        disconnectedPanel.SetActive(false);
    }

    private bool _stalled;

    public const string ReconnectingText = "Connection lost: reconnecting… ";

    private void ShowStallNotice()
    {
        var left = Math.Max(0, (int)Math.Ceiling(_client.RejoinMsLeft / 1000.0));
        ShowDisconnected(ReconnectingText + left.ToString(CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        if (_stalled && _client is { IsRejoining: true })
            ShowStallNotice();
    }

    public void DeclareRemainingPlayerWinner()
    {
        if (matchManager is { isGameOver: false } match)
            match.GameOver(match.ownActor);
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        _stalled = false;
        StopSearching();
        if (cause is DisconnectCause.MatchStoppedByServer or DisconnectCause.MatchLostWithServer)
        {
            // The server ended the match with no result: nobody lost it, so the stake goes back, and there is nothing to rejoin.
            CarromGameManager.ReturnStake(Prefs, scene.Host.Notices, MatchStoppedText);
            matchManager?.EndWithoutResult();
            ShowDisconnected(DisconnectTexts.For(cause));
            return;
        }
        ShowDisconnected("Connection lost: " + DisconnectTexts.For(cause));
        // A running match tries to get back on its own while the server holds the seat.
        if (matchManager is { gameStarted: true, isGameOver: false } && cause != DisconnectCause.DisconnectByClientLogic)
        {
            if (_retryUntil <= 0)
                _retryUntil = (float)Time.time + RetryFor;
            if (Time.time < _retryUntil)
            {
                Invoke(nameof(RetryConnection), RetryInterval);
            }
            else
            {
                // The server has been gone for the whole seat hold: the match cannot go on, and nobody won it.
                CarromGameManager.ReturnStake(Prefs, scene.Host.Notices, ServerGoneText);
                ShowDisconnected(ServerGoneText + ".");
            }
        }
    }

    public const string ServerGoneText = "The server stopped and your match could not go on";

    public const string MatchStoppedText = "The server stopped";

    public const string RoomGoneText = "The server no longer holds your match";

    public void RejoinAgain()
    {
        if (_client.Ticket is { } ticket && _client.State == ClientState.InLobby)
            _client.Rejoin(ticket);
    }

    public void RetryConnection()
    {
        if (_client.State == ClientState.Disconnected)
            TryReconnect();
    }

    private void ShowDisconnected(string cause)
    {
        errorText.text = cause;
        disconnectedPanel.SetActive(true);
    }

    private void StopSearching()
    {
        playerSearchingAnim.SetBool("search", false);
        AudioManager.instance?.StopSound(AudioManager.PLAY_TICK);
    }
}
