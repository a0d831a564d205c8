using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Profile;

/// <summary>
/// The panel's rows come from the room server, which ranks only the results it witnessed. A tab
/// asks for its period; the loader says it is loading, then gives way to the rows, to the empty
/// board's text, or to one line saying the server cannot be reached.
/// </summary>
public sealed partial class LeaderBoardManager
{
    public const string NoRowsText = "No one is ranked here yet.\nRankings will appear as players compete.";
    public const string LoadingText = "Loading the leaderboard...";
    public const string UnreachableText = "The leaderboard server cannot be reached right now.\nTry again later.";

    /// <summary>How long a tab waits for the server's answer before it says it cannot reach it.</summary>
    public const float AnswerTimeoutSeconds = 6f;

    private RoomClient? _boardClient;
    private LeaderboardPeriod? _askedPeriod;

    private void RequestRows(int index)
    {
        _askedPeriod = (LeaderboardPeriod)index;
        CancelInvoke(nameof(BoardTimedOut));
        // The session names the version online players meet under; without one there is no server to ask.
        if (OnlineConnection.For(scene.Host) is not { } connection || LeaderBoards.Session(scene) is not { } session)
        {
            ShowBoardStatus(UnreachableText);
            return;
        }
        Listen(connection.Client);
        ShowBoardStatus(LoadingText);
        Invoke(nameof(BoardTimedOut), AnswerTimeoutSeconds);
        if (connection.Client.IsConnected)
            connection.Client.RequestLeaderboard(_askedPeriod.Value, LEADER_BOARD_PAGE_SIZE);
        else
            connection.Connect(session.networkVersion);
    }

    private void Listen(RoomClient client)
    {
        if (_boardClient == client)
            return;
        _boardClient = client;
        client.Connected += () =>
        {
            if (_askedPeriod is { } period && IsInvoking(nameof(BoardTimedOut)))
                client.RequestLeaderboard(period, LEADER_BOARD_PAGE_SIZE);
        };
        client.LeaderboardReceived += OnBoard;
        client.Disconnected += _ =>
        {
            if (IsInvoking(nameof(BoardTimedOut)))
                BoardTimedOut();
        };
        client.AccountRefused += (op, _) =>
        {
            if (op == ClientOp.LeaderboardRequest && IsInvoking(nameof(BoardTimedOut)))
                BoardTimedOut();
        };
    }

    public void BoardTimedOut()
    {
        CancelInvoke(nameof(BoardTimedOut));
        ShowBoardStatus(UnreachableText);
    }

    private void OnBoard(LeaderboardAnswer answer)
    {
        if (answer.Period != _askedPeriod || !IsInvoking(nameof(BoardTimedOut)))
            return;
        CancelInvoke(nameof(BoardTimedOut));
        if (Live(parentContainer))
        {
            ClearRows();
            LeaderBoardRows.Fill(parentContainer!, Live(scrollRect) ? scrollRect : null, answer.Rows, _boardClient?.SignedInPlayer ?? 0);
        }
        if (answer.Rows.Count == 0)
            ShowBoardStatus(NoRowsText);
        else if (Live(loader))
            loader!.SetActive(false);
        if (_boardClient?.SignedInPlayer is not > 0)
            return;
        if (Live(fb))
            fb!.SetActive(false);
        if (Live(playerItem))
            playerItem!.SetActive(true);
        if (Live(playerRank))
            playerRank!.text = answer.OwnRank > 0 ? answer.OwnRank.ToString(CultureInfo.InvariantCulture) : "-";
        if (Live(playerPoint))
            playerPoint!.text = answer.OwnRank > 0 ? answer.OwnPoints.ToString(CultureInfo.InvariantCulture) : "-";
    }

    private void ClearRows()
    {
        foreach (var row in parentContainer!.transform.children.ToArray())
            scene.Destroy(row.gameObject);
    }

    private void ShowBoardStatus(string text)
    {
        if (!Live(loader))
            return;
        loader!.SetActive(true);
        if (loader.GetComponentInChildren<UIText>(includeInactive: true) is { } label)
            label.text = text;
    }
}
