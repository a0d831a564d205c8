using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Profile;

/// <summary>
/// The panel's rows come from the room server, which ranks only the results it witnessed. A tab
/// asks for its period's first page; the loader says it is loading, then gives way to the rows, to
/// the empty board's text, or to one line saying the server cannot be reached. As the list scrolls
/// near its end the next page is asked for after the last row shown, one page at a time, until
/// the server says no more follow.
/// </summary>
public sealed partial class LeaderBoardManager
{
    public const string NoRowsText = "No one is ranked here yet.\nRankings will appear as players compete.";
    public const string LoadingText = "Loading the leaderboard...";
    public const string UnreachableText = "The leaderboard server cannot be reached right now.\nTry again later.";

    /// <summary>How long a tab waits for the server's answer before it says it cannot reach it.</summary>
    public const float AnswerTimeoutSeconds = 6f;

    /// <summary>How close to the end of the list, in rows, the next page is asked for.</summary>
    public const int NextPageWithinRows = 20;

    private RoomClient? _boardClient;
    private UIScrollList? _pagedList;
    private LeaderboardPeriod? _askedPeriod;

    /// <summary>The page in flight (the cursor it starts after), or null when none is.</summary>
    private LeaderboardCursor? _pageAsked;

    /// <summary>Where the next page starts, or null when the last one said no more follow.</summary>
    private LeaderboardCursor? _nextPage;

    private readonly HashSet<long> _shownPlayers = [];
    private int _shownRows;

    /// <summary>Pictures drawn for this tab's rows, by picture: many rows share an avatar.</summary>
    private readonly Dictionary<string, Sprite> _rowPictures = [];

    private void RequestRows(int index)
    {
        _askedPeriod = (LeaderboardPeriod)index;
        _pageAsked = null;
        _nextPage = null;
        _shownPlayers.Clear();
        _shownRows = 0;
        CancelInvoke(nameof(BoardTimedOut));
        // The session names the version online players meet under; without one there is no server to ask.
        if (OnlineConnection.For(scene.Host) is not { } connection || LeaderBoards.Session(scene) is not { } session)
        {
            ShowBoardStatus(UnreachableText);
            return;
        }
        Listen(connection.Client);
        FollowScrolling();
        ShowBoardStatus(LoadingText);
        _pageAsked = LeaderboardCursor.Top;
        Invoke(nameof(BoardTimedOut), AnswerTimeoutSeconds);
        if (connection.Client.IsConnected)
            AskPage(connection.Client);
        else
            connection.Connect(session.networkVersion);
    }

    private void AskPage(RoomClient client)
    {
        if (_askedPeriod is { } period && _pageAsked is { } after)
            client.RequestLeaderboard(period, Math.Clamp(LEADER_BOARD_PAGE_SIZE, 1, AccountRules.MaxLeaderboardRows), after);
    }

    private void Listen(RoomClient client)
    {
        if (_boardClient == client)
            return;
        _boardClient = client;
        client.Connected += () =>
        {
            if (_pageAsked is { IsTop: true })
                AskPage(client);
        };
        client.LeaderboardReceived += OnBoard;
        client.Disconnected += _ =>
        {
            if (_pageAsked is not null)
                BoardTimedOut();
        };
        client.AccountRefused += (op, _) =>
        {
            if (op == ClientOp.LeaderboardRequest && _pageAsked is not null)
                BoardTimedOut();
        };
    }

    /// <summary>The scroll list is not handed over with a reloaded menu, so it is found from the rows' container.</summary>
    private void FollowScrolling()
    {
        var list = Live(scrollRect) ? scrollRect : Live(parentContainer) ? parentContainer!.transform.parent?.gameObject.GetComponent<UIScrollList>() : null;
        if (list is null || list == _pagedList)
            return;
        _pagedList = list;
        list.onValueChanged += _ => AskNextPageNearEnd();
    }

    private void AskNextPageNearEnd()
    {
        if (_nextPage is not { } next || _pageAsked is not null || _pagedList is not { gameObject.IsDestroyed: false } list
            || !LeaderBoardRows.NearEnd(list, NextPageWithinRows) || _boardClient is not { IsConnected: true } client)
            return;
        _pageAsked = next;
        Invoke(nameof(BoardTimedOut), AnswerTimeoutSeconds);
        AskPage(client);
    }

    /// <summary>No answer: a first page says the server cannot be reached; a later one is asked again at the next scroll.</summary>
    public void BoardTimedOut()
    {
        CancelInvoke(nameof(BoardTimedOut));
        var first = _pageAsked is { IsTop: true };
        _pageAsked = null;
        if (first)
            ShowBoardStatus(UnreachableText);
    }

    private void OnBoard(LeaderboardAnswer answer)
    {
        if (answer.Period != _askedPeriod || answer.After != _pageAsked)
            return;
        CancelInvoke(nameof(BoardTimedOut));
        _pageAsked = null;
        _nextPage = answer.More && answer.Rows.Count > 0 ? LeaderboardCursor.After(answer.Rows[^1].Points, answer.Rows[^1].PlayerId) : null;
        var first = answer.After.IsTop;
        if (first)
        {
            _rowPictures.Clear();
            if (Live(parentContainer))
                ClearRows();
        }
        // A player who climbed past the cursor between two pages was shown already.
        var fresh = answer.Rows.Where(r => _shownPlayers.Add(r.PlayerId)).ToList();
        if (Live(parentContainer))
            LeaderBoardRows.Append(parentContainer!, _pagedList is { gameObject.IsDestroyed: false } list ? list : null, fresh, _shownRows, _boardClient?.SignedInPlayer ?? 0, _rowPictures);
        _shownRows += fresh.Count;
        if (!first)
            return;
        if (answer.Rows.Count == 0)
            ShowBoardStatus(NoRowsText);
        else if (Live(loader))
            loader!.SetActive(false);
        ShowOwnRow(answer);
    }

    private void ShowOwnRow(LeaderboardAnswer answer)
    {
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
