/*
 * Checks how an online match ends, or goes on, when a player leaves, loses the line, restarts,
 * asks for a rematch or watches the match again, and when the server stops it; private rooms,
 * refused calls and quick messages are covered too. Each test builds its own OnlineMatch, acts on
 * a player through Do, and reads state through Get. Between those steps Until, NextTurn or Run
 * must advance the frames, since messages and shots need them. Tests that need a finished match
 * put one side's remaining pieces over a pocket and tap once. Stakes and winnings are read from
 * each player's stored preferences.
 */
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Net.Protocol;
using Carrom.Server;
using Carrom.Tests.Net;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Online;

public sealed class OnlineMatchEndTests
{
    [Fact]
    public void A_player_who_leaves_hands_the_win_over_a_second_later_and_a_later_end_changes_nothing()
    {
        using var m = new OnlineMatch(bet: LevelManager.Bet.BET_500);
        m.joiner.Do(() => m.joiner.match.LeaveAndGoHome());
        // Only the master client's frames run in this wait and the next, so the win has to come
        // about without any help from the joiner's program.
        m.Until(() => m.master.Get(() => m.master.host.Scene.Find("Opponent Left") is not null), "the master client hears the joiner left", m.master);
        Assert.False(m.master.Get(() => m.master.match.isGameOver));
        // The delay is measured on the master client's game clock, not wall time, so a slow
        // machine does not stretch it. Until looks only after every two frames, and the range
        // below leaves room for that.
        var noticed = m.master.Get(() => m.master.host.Time.time);
        m.Until(() => m.master.Get(() => m.master.match.isGameOver), "the master client wins", m.master);
        Assert.InRange(m.master.Get(() => m.master.host.Time.time) - noticed, 0.95, 1.1);
        Assert.True(m.master.Get(() => m.master.match.localPlayerWon));
        // The waits above ran no frames for the joiner, so it gets one here before its scene is
        // read.
        m.joiner.Do(() => m.joiner.host.Frame(Carrom.Engine.FrameTime.FixedStep));
        Assert.Equal(OnlinePlayer.MenuStandIn, m.joiner.Get(() => m.joiner.host.Scene.name));
        // Both paid 500 at the start and the winner takes the pot of 1000, so the master client
        // ends 500 above the default and the joiner 500 below it.
        var won = PreferenceDefaults.DEFAULT_COINS - 500 + 1000;
        Assert.Equal(won, m.master.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500, m.joiner.prefs.GetInt(PreferenceKeys.Coins, 0));

        // A second end (the winner check right after a departure) counts for nothing.
        m.master.Do(() => m.master.match.GameOver(m.master.match.opponentActor));
        // The call above passed the opponent's actor, so an end that counted twice would show in
        // this flag or in the coins.
        Assert.True(m.master.Get(() => m.master.match.localPlayerWon));
        Assert.Equal(won, m.master.prefs.GetInt(PreferenceKeys.Coins, 0));
    }

    [Fact]
    public void A_private_room_is_found_by_its_code_never_by_a_random_search_and_costs_nothing()
    {
        // With start false the constructor returns without waiting for the match to begin, which
        // lets the test look at the waiting room first; UntilBothReady further down does the
        // waiting instead.
        using var m = new OnlineMatch(mode: LevelManager.GameMode.CREATE_ROOM, start: false);
        var code = m.master.Get(() => m.master.match.client.Room!.Name);
        // Four digits without a leading zero, so 1000 to 9999.
        Assert.Matches("^[1-9][0-9]{3}$", code);
        Assert.Equal(code, m.master.Get(() => m.master.host.Scene.Find("Match Code")!.GetComponent<Carrom.Engine.UIText>()!.text));
        Assert.False(m.master.Get(() => m.master.match.client.Room!.IsVisible));

        // Searches at random before the test runs the joiner's frames towards the match, so a
        // search that could see the private room might end up in it. Being declared after m, the
        // stranger is disposed first, while the server still runs.
        using var stranger = new OnlinePlayer("Stranger", m.server.Port, 9, LevelManager.GameMode.MULTIPLAYER);
        m.Until(() => stranger.Get(() => stranger.match.client.Room is not null), "the random searcher sits in a room of its own", stranger);
        Assert.NotEqual(code, stranger.Get(() => stranger.match.client.Room!.Name));

        m.UntilBothReady();
        Assert.Equal(code, m.joiner.Get(() => m.joiner.match.client.Room!.Name));
        Assert.False(m.master.Get(() => m.master.host.Scene.FindIncludingInactive("Share Room Panel")!.activeSelf));
        foreach (var p in m.Both)
        {
            // The fallback is the default balance, so the check holds whether the coins were never
            // written or were written unchanged.
            Assert.Equal(PreferenceDefaults.DEFAULT_COINS, p.prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
            Assert.False(p.Get(() => p.match.stakeTaken));
        }
    }

    [Fact]
    public void A_call_from_a_player_not_allowed_to_make_it_is_dropped_and_counted()
    {
        using var m = new OnlineMatch();
        var shooter = m.WaitForShooter("the first turn");
        var waiting = m.Other(shooter);
        // Read before the forged calls go out, so that the wait below counts only the drops that
        // follow.
        var before = shooter.Get(() => shooter.match.link.droppedCalls);
        var board = shooter.Get(() => shooter.match.BoardHash);
        waiting.Do(() =>
        {
            var view = waiting.match.view;
            view.Rpc("PlayerScoredPoint", RpcTarget.Others, waiting.match.ownActor, 9, new System.Numerics.Vector3(0, 0, 0), PuckColorType.WHITE);
            view.Rpc("GameOver", RpcTarget.Others, waiting.match.ownActor);
            // Seen from the waiting player, opponentActor is the shooter, so this message is sent
            // under the shooter's actor instead of the sender's own.
            view.Rpc("ShowMessage", RpcTarget.Others, "I am the other one", waiting.match.opponentActor);
            waiting.match.ownStriker!.GetComponent<Game.Net.NetworkIdentity>()!.Rpc("MoveStriker", RpcTarget.Others,
                new System.Numerics.Vector2(5, 0), new System.Numerics.Vector3(0, 1.741f, 0), System.Numerics.Quaternion.Identity);
        });
        // Four calls were sent but two more drops end the wait, so it does not rely on each call
        // being counted as dropped. One disagreement is also expected below.
        m.Until(() => shooter.Get(() => shooter.match.link.droppedCalls) >= before + 2, "the forged calls arrive and are dropped");
        Assert.False(shooter.Get(() => shooter.match.isGameOver));
        Assert.Equal(0, shooter.Get(() => shooter.match.opponentScore));
        Assert.Equal("", shooter.Get(() => shooter.match.rightChatText.text));
        Assert.Equal(board, shooter.Get(() => shooter.match.BoardHash));
        Assert.Equal(1, shooter.Get(() => shooter.match.disagreements));
        Assert.True(shooter.Get(() => shooter.match.MayShoot), "the honest shooter keeps its turn");
    }

    [Fact]
    public void A_program_restarted_within_the_seat_hold_plays_on_with_the_same_board()
    {
        // The test keeps hold of the transport that the factory hands to the joiner, so that it
        // can cut the line in the middle of the match.
        var line = new CuttableTransport();
        // A disconnect timeout of 2.5 seconds makes the cut show quickly, while the 20-second hold
        // must outlast the checks and the restart that follow it.
        using var m = new OnlineMatch(options: new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 20_000 }, joinerTransport: _ => line);
        // The board is played from the layout, as the room's record holds it: a test's own moves are in no record.
        var shooter = m.WaitForShooter("the first turn");
        m.Tap(shooter);
        m.NextTurn("a pass");
        m.AssertBoardsAgree();
        var board = m.master.Get(() => m.master.match.board.pieces.ToList());
        // Copied out now because the restarted player begins with preferences of its own and is
        // handed this string through storedBefore.
        var ticket = m.joiner.prefs.GetString(PreferenceKeys.OnlineRejoin, "");
        Assert.NotEqual("", ticket);

        line.IsCut = true;
        m.Until(() => m.master.Get(() => m.master.match.opponentAway), "the master client hears the joiner is away", m.master);
        Assert.StartsWith("Waiting for Ravi to reconnect… ", m.master.Get(() => m.master.match.awayText.text));
        Assert.False(m.master.Get(() => m.master.match.isGameOver));

        // Dispose on the match reaches only the players in Both, and the next line replaces the
        // joiner there, so the old one is kept for the test to dispose itself.
        var old = m.joiner;
        // No room name is passed, and seed 77 differs from the first joiner's 101 (1 + 100), so an
        // equal board has to come from the match and not from a repeated draw.
        m.joiner = new OnlinePlayer("Ravi", m.server.Port, 77, LevelManager.GameMode.MULTIPLAYER, storedBefore: p => p.SetString(PreferenceKeys.OnlineRejoin, ticket));
        m.Until(() => m.joiner.Get(() => m.joiner.match is { gameStarted: true, awaitingBoard: false }), "the restarted program has the board");
        Assert.False(m.master.Get(() => m.master.match.opponentAway));
        Assert.Equal(board, m.joiner.Get(() => m.joiner.match.board.pieces.ToList()));
        Assert.Equal(m.master.Get(() => m.master.match.opponentColor), m.joiner.Get(() => m.joiner.match.playerColor));

        // And the match goes on: the next shot is taken and judged on both.
        var next = m.WaitForShooter("a turn after the return");
        m.Tap(next);
        m.NextTurn("a turn judged after the return");
        m.AssertBoardsAgree();
        old.Dispose();
    }

    [Fact]
    public void A_rematch_starts_a_new_match_in_the_same_room_once_both_ask_and_takes_the_stake_again()
    {
        using var m = new OnlineMatch(3, bet: LevelManager.Bet.BET_500);
        var first = m.WaitForShooter("the first turn");
        m.ClearBoard();
        var own = first.Get(() => first.match.playerColor);
        // Every piece of the first shooter's colour goes over the pocket, so a single tap drops
        // them all and ends the match with that player the winner.
        m.DropInPocket([.. first.Get(() => first.match.board.pieces.Where(p => p.suit == own).Select(p => p.id))]);
        m.Tap(first);
        m.Until(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), "the match ends");
        m.Until(() => m.Both.All(p => p.Get(() => p.match.rematch!.activeSelf)), "both end panels offer a rematch");
        var room = m.master.Get(() => m.master.match.client.Room!.Name);

        first.Do(() => first.match.OnRematchClicked());
        var second = m.Other(first);
        m.Until(() => second.Get(() => second.match.rematchLabel!.text) == Game.Match.Online.CarromGameManager.RematchOfferedText, "the other player sees the offer");
        Assert.True(second.Get(() => second.match.isGameOver), "one request alone starts nothing");
        second.Do(() => second.match.OnRematchClicked());

        // UntilBothReady does not look at isGameOver, so the rematch is awaited with a condition
        // of its own: both matches running again and a striker ready on its baseline.
        m.Until(() => m.Both.All(p => p.Get(() => p.match is { gameStarted: true, isGameOver: false })) && m.Shooter is not null, "the rematch begins");
        Assert.Equal(room, m.joiner.Get(() => m.joiner.match.client.Room!.Name));
        foreach (var p in m.Both)
        {
            // A full board again: nine white, nine black and the queen.
            Assert.Equal(19, p.Get(() => p.match.board.Count));
            Assert.Equal(0, p.Get(() => p.match.playerScore + p.match.opponentScore));
            Assert.False(p.Get(() => p.match.gameOverPanel.activeSelf));
        }
        // The winner paid 500, won 1000 and paid 500 again, which comes back to the default; the
        // loser paid twice and is 1000 below it.
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500 + 1000 - 500, first.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500 - 500, second.prefs.GetInt(PreferenceKeys.Coins, 0));
        m.AssertBoardsAgree();
    }

    [Fact]
    public void A_match_the_server_stops_costs_nobody_their_stake_and_says_so()
    {
        using var m = new OnlineMatch(bet: LevelManager.Bet.BET_500);
        m.WaitForShooter("the first turn");
        // The stake has to be gone before the server stops, or the full balance checked afterwards
        // would prove no refund.
        Assert.All(m.Both, p => Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500, p.prefs.GetInt(PreferenceKeys.Coins, 0)));
        m.server.StopMatches();
        m.Until(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), "both hear the match was stopped");
        foreach (var p in m.Both)
        {
            Assert.Equal(PreferenceDefaults.DEFAULT_COINS, p.prefs.GetInt(PreferenceKeys.Coins, 0));
            // The match counts as over for both, yet neither is the winner and no end panel opens.
            Assert.False(p.Get(() => p.match.localPlayerWon));
            Assert.False(p.Get(() => p.match.gameOverPanel.activeSelf));
            Assert.Equal("", p.prefs.GetString(PreferenceKeys.OnlineRejoin, "x"));
            Assert.Contains("The server stopped; your 500 coins were returned", p.Get(() => string.Join("\n", p.host.Notices.Current)));
        }
    }

    [Fact]
    public void A_match_watched_again_plays_the_same_shots_to_the_same_board_and_pays_nothing_more()
    {
        using var m = new OnlineMatch(3, bet: LevelManager.Bet.BET_500);
        var first = m.WaitForShooter("the first turn");
        m.Tap(first);
        // NextTurn gives null only when the match has ended, and an empty tap merely passes the
        // turn, so a shooter is expected here.
        var second = m.NextTurn("a pass")!;
        m.ClearBoard();
        var own = second.Get(() => second.match.playerColor);
        m.DropInPocket([.. second.Get(() => second.match.board.pieces.Where(p => p.suit == own).Select(p => p.id))]);
        m.Tap(second);
        m.Until(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), "the match ends");
        // Taken after the match has ended, to be compared once the match has been watched twice.
        var coins = second.prefs.GetInt(PreferenceKeys.Coins, 0);

        // A test's own moves are in no record, so the board watched again is its shots' from the layout: the same every time.
        second.Do(() => second.match.WatchAgain());
        Assert.True(second.Get(() => second.match.watching));
        Assert.True(second.Get(() => second.host.Scene.FindIncludingInactive("Watch Bar")!.activeSelf));
        m.Until(() => !second.Get(() => second.match.watching), "the match is watched to its end", second);
        var watched = second.Get(() => second.match.BoardHash);
        // The second viewing is stopped with no frames run in between, and the hash must still
        // equal that of the viewing that ran to its end: stopping early also leaves the final
        // board.
        second.Do(() => second.match.WatchAgain());
        second.Do(() => second.match.StopWatching());
        Assert.Equal(watched, second.Get(() => second.match.BoardHash));
        Assert.True(second.Get(() => second.match is { isGameOver: true, watching: false }));
        Assert.True(second.Get(() => second.match.gameOverPanel.activeSelf));
        Assert.Equal(coins, second.prefs.GetInt(PreferenceKeys.Coins, 0));
        // One turn for the first player's empty tap and one for the winning shot; watching adds
        // none to the record.
        Assert.Equal(2, second.Get(() => second.match.record.turns.Count));
    }

    [Fact]
    public void A_seat_not_taken_back_in_time_gives_the_remaining_player_the_win()
    {
        var line = new CuttableTransport();
        // The win is due roughly four seconds after the cut: 2.5 until the silence counts as a
        // disconnect, then 1.5 of seat hold. That is well inside the one-minute limit of Until.
        using var m = new OnlineMatch(options: new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 1500 }, joinerTransport: _ => line);
        line.IsCut = true;
        m.Until(() => m.master.Get(() => m.master.match.isGameOver), "the hold runs out and the master client wins", m.master);
        Assert.True(m.master.Get(() => m.master.match.localPlayerWon));
    }

    [Fact]
    public void A_player_cut_off_in_the_others_turn_does_not_win_by_the_silence_of_its_own_line()
    {
        var line = new CuttableTransport();
        // The two-minute hold keeps the seat from running out during the test, so an expired hold
        // cannot be what decides the match. Turns of one second keep the wait short.
        using var m = new OnlineMatch(options: new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 120_000 }, joinerTransport: _ => line, turnTime: 1f);
        // The default seed 1 gives the joiner the first turn, so that turn has to run out before
        // the line is cut in the master client's.
        m.Until(() => m.joiner.Get(() => m.joiner.match is { gameStarted: true } j && j.shooterActor == j.opponentActor), "the master's turn, as the joiner sees it", m.joiner);
        line.IsCut = true;

        // Past the turn and the stall grace by the joiner's clock, which runs on while its line is dead.
        var until = DateTime.UtcNow.AddSeconds(1f + Game.Match.Online.CarromGameManager.StallGraceSeconds + 2);
        // Nothing is supposed to happen, so there is no condition to wait for; frames run in
        // batches of 30 until a fixed moment, two seconds past the turn and the grace together.
        while (DateTime.UtcNow < until)
            m.Run(30);

        Assert.False(m.joiner.Get(() => m.joiner.match.isGameOver));
        Assert.NotEqual(Game.Match.Online.CarromGameManager.StallText, m.joiner.Get(() => m.joiner.match.hud.foulDetail.text));
    }

    [Fact]
    public void A_quick_message_shows_in_the_senders_bubble_on_both_and_a_random_match_offers_no_free_text()
    {
        using var m = new OnlineMatch();
        m.master.Do(() =>
        {
            m.master.host.Scene.Find("Chat Button")!.GetComponent<Carrom.Engine.UIButton>()!.Click();
            // The search includes inactive objects because the box for free text exists in the
            // scene but must stay hidden in a random match, even with the chat open.
            Assert.False(m.master.host.Scene.FindIncludingInactive("Message Box")!.activeSelf);
            m.master.host.Scene.Find("Quick Message 1")!.GetComponent<Carrom.Engine.UIButton>()!.Click();
        });
        // Each screen shows its own player's words on the left and the opponent's on the right, so
        // the same message is looked for on opposite sides.
        m.Until(() => m.joiner.Get(() => m.joiner.match.rightChatText.text) == "Good shot!", "the message reaches the joiner");
        Assert.Equal("Good shot!", m.master.Get(() => m.master.match.leftChatText.text));
        // Choosing a quick message also closes the chat panel on the sender's screen.
        Assert.False(m.master.Get(() => m.master.match.IsChatPannelOpen()));
    }
}
