/*
 * Plays whole offline turns, from shot to judgement, and checks the score, whose turn follows,
 * where pieces and strikers end up, and what the quit and game-over panels do. Shots are real
 * pointer gestures on a board cleared of other pieces, and PocketIntoBottomLeft sets up the common
 * one. After a shot the tests first wait with UntilSettled, then run fixed stretches of time for
 * the animations and delays that follow. The match.manager property looks up the current match
 * anew at each use, which matters once a scene is replaced.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Offline;

public sealed class OfflineTurnTests
{
    /// <summary>Sets a piece between the striker at the baseline's left end and the bottom-left pocket, then shoots through it.</summary>
    private static GameObject PocketIntoBottomLeft(OfflineMatch match, PuckColorType suit)
    {
        // Clearing comes before the piece is placed, as it moves every piece in the manager's
        // list, this one included.
        match.ClearBoard();
        match.DragHandle(match.BottomSlider, -BoardGeometry.BaselineHalfLength);
        var pocket = new Vector3(BoardGeometry.PocketCentres[0], 0);
        var from = match.BottomStriker.transform.position;
        var towards = Vector3.Normalize(pocket - from);
        var piece = match.Piece(suit);
        // The piece sits on the straight line to the pocket, 0.42 units ahead of the striker's
        // centre, so a straight shot drives it in.
        var at = from + towards * 0.42f;
        match.Place(piece, at.X, at.Y);
        // The pull is the reverse of the shot: for a direction of (-0.6, -0.8) the finger moves by
        // (0.36, 0.48), and the striker leaves towards the pocket.
        match.Pull(match.BottomStriker, -new Vector2(towards.X, towards.Y) * 0.6f);
        return piece;
    }

    [Fact]
    public void Pocketing_an_own_piece_scores_it_flies_it_to_the_icon_and_keeps_the_turn()
    {
        var match = new OfflineMatch();

        var piece = PocketIntoBottomLeft(match, PuckColorType.WHITE);
        match.UntilSettled();

        Assert.Equal("1", match.manager.hud.leftScoreView.text);
        Assert.Equal(1, match.manager.firstSide.score);
        // The piece leaves the manager's list as soon as the turn is judged, while its object
        // lives on for the flight to the icon and is gone 1.1 seconds later.
        Assert.DoesNotContain(match.manager.pucks, p => p.body.gameObject == piece);
        match.Seconds(1.1f);
        Assert.True(piece.IsDestroyed);
        Assert.Same(match.manager.firstSide, match.manager.currentSide);
        Assert.True(match.manager.isPlayerTurn);
        Assert.Equal(BoardGeometry.BottomBaseline, match.BottomStriker.transform.position);
        // The striker is back in its waiting state, with a trigger collider, ready to be placed
        // for the same side's next shot.
        Assert.True(match.BottomStriker.GetComponent<CircleCollider2D>()!.isTrigger);
    }

    [Fact]
    public void Pocketing_only_an_opponents_piece_scores_it_for_them_and_passes_the_turn()
    {
        var match = new OfflineMatch();

        PocketIntoBottomLeft(match, PuckColorType.BLACK);
        match.UntilSettled();
        match.Seconds(2.1f);

        Assert.Equal("1", match.manager.hud.rightScoreView.text);
        Assert.Same(match.manager.secondSide, match.manager.currentSide);
        // The strips beside the board show whose turn it is: the top one takes the enabled colour
        // and the bottom one the disabled colour.
        Assert.Equal(match.manager.hud.enabledColor, match.manager.hud.strikerStripUpRender.color);
        Assert.Equal(match.manager.hud.disabledColor, match.manager.hud.strikerStripDownRender.color);
        // The turn has changed hands already, but the top striker needs this further time to reach
        // its baseline before play is allowed.
        match.Seconds(1.1f);
        Assert.Equal(BoardGeometry.TopBaseline, match.TopStriker.transform.position);
        Assert.True(match.manager.isPlayerTurn);
    }

    [Fact]
    public void A_foul_returns_the_pocketed_piece_to_the_centre_where_it_turns_solid_again()
    {
        var match = new OfflineMatch();
        var piece = match.Piece(PuckColorType.WHITE);
        match.ClearBoard();
        // Placed right on a pocket away from the striker's path, the white piece goes down in the
        // same turn as the striker, which gives the foul a piece to return.
        match.Place(piece, BoardGeometry.PocketCentres[2].X, BoardGeometry.PocketCentres[2].Y);

        match.StrikeIntoBottomRightPocket();
        match.UntilSettled();
        // A pocketed striker has the turn judged a second after the board settled.
        match.Seconds(1.02f);
        Assert.Equal(Carrom.Game.Match.Rules.FoulMessages.StrikerPocketed, match.manager.hud.foulDetail.text);
        match.Seconds(0.5f);
        // Half a second after the judgement the piece is still on its way, with its collider off
        // so that it meets nothing; 0.6 seconds later it must lie at the centre, solid and at full
        // size.
        Assert.False(piece.GetComponent<CircleCollider2D>()!.enabled);
        match.Seconds(0.6f);

        Assert.Equal(Vector3.Zero, piece.transform.position);
        Assert.True(piece.GetComponent<CircleCollider2D>() is { enabled: true, isTrigger: false });
        Assert.Equal(BoardPhysics.PieceScale, piece.transform.localScale.X);
        Assert.Contains(match.manager.pucks, p => p.body.gameObject == piece);
    }

    [Fact]
    public void Letting_the_turn_time_run_out_passes_the_turn_at_once()
    {
        var match = new OfflineMatch();
        LevelManager.instance!.turnTime = 3;
        match.manager.RoundBegin();

        // 2.5 of the 3 seconds leave the first side in play with a partly used loader; the next
        // 1.6 seconds bring the total to 4.1, past the limit.
        match.Seconds(2.5f);
        Assert.Same(match.manager.firstSide, match.manager.currentSide);
        Assert.InRange(match.manager.hud.playerLoader.fillAmount, 0.01f, 0.99f);
        match.Seconds(1.6f);

        Assert.Same(match.manager.secondSide, match.manager.currentSide);
        // The first side's loader is full again, and the running one is now the opponent's.
        Assert.Equal(1f, match.manager.hud.playerLoader.fillAmount);
        Assert.Same(match.manager.hud.opponentLoader, match.manager.activeLoader);
        LevelManager.instance!.turnTime = 30;
    }

    [Fact]
    public void The_game_over_panel_glides_the_winner_to_the_winners_place_with_the_tag_then_offers_home_and_share()
    {
        var match = new OfflineMatch();
        // With a winning score of 1, the single white piece pocketed below ends the match.
        match.manager.SetWinScore(1);

        PocketIntoBottomLeft(match, PuckColorType.WHITE);
        match.UntilSettled();
        Assert.True(match.manager.matchOver);
        Assert.True(match.manager.gameOverPanel.activeSelf);
        // Long enough for both avatars to finish gliding; the positions below are compared
        // exactly.
        match.Seconds(1.3f);

        var left = match.manager.leftAvatar.GetComponent<GameOverAnimator>()!;
        var right = match.manager.rightAvatar.GetComponent<GameOverAnimator>()!;
        Assert.Equal(left.winPosition!.localPosition, match.manager.leftAvatar.transform.localPosition);
        Assert.Equal(right.looserPosition!.localPosition, match.manager.rightAvatar.transform.localPosition);
        Assert.Equal("Player 1", match.manager.leftAvatar.GetComponentInChildren<UIText>()!.text);
        Assert.True(left.winnerTag!.activeSelf);
        Assert.False(right.winnerTag!.activeSelf);
        Assert.True(match.manager.home.activeSelf);
        Assert.True(match.manager.share.activeSelf);
        Assert.True(match.manager.playAgain.activeSelf);
        Assert.Equal(("1 piece", "0 pieces"), (match.manager.leftFinalScore.text, match.manager.rightFinalScore.text));

        // Once the match is over the slider has no effect: dragging its handle to 1 leaves the
        // striker at x = 0.
        match.DragHandle(match.BottomSlider, 1f);
        Assert.Equal(0f, match.BottomStriker.transform.position.X, 3);
        // The confetti ends, so the panel comes to stand still.
        match.Seconds(15f);
        Assert.All(match.manager.gameOverPartilce.transform.children, flake => Assert.False(flake.gameObject.activeSelf));

        // Kept in a local because match.manager returns the new match's manager once play again
        // has reloaded the scene, and the two must differ.
        var finished = match.manager;
        match.input.Click(CanvasCentre(finished.playAgain));
        match.Play();
        match.host.RunFrames(2);
        Assert.NotSame(finished, match.manager);
        Assert.False(match.manager.matchOver);
        Assert.Equal(0, match.manager.firstSide.score);
    }

    /// <summary>
    /// Scripted clicks take screen coordinates, so the element's centre is converted through the
    /// canvas that holds it.
    /// </summary>
    private static Vector2 CanvasCentre(GameObject element) =>
        element.GetComponentInParent<Canvas>()!.CanvasToScreen(element.GetComponent<UIRect>()!.WorldRect.center);

    [Fact]
    public void Sharing_the_result_copies_the_share_text_and_says_so()
    {
        var match = new OfflineMatch();

        match.manager.ShareScore();
        match.host.RunFrames(1);

        // Single checks that the clipboard was written exactly once and hands back that text for
        // the comparison.
        Assert.Equal(OfflineGameManager.ShareText + ShareManager.SHARE_URL, Assert.Single(match.clipboard.texts));
        Assert.Contains(ShareManager.CopiedNotice, match.host.Notices.Current);
    }

    [Fact]
    public void The_back_key_opens_the_quit_panel_and_leaving_goes_to_the_menu_storing_nothing()
    {
        var match = new OfflineMatch();
        var prefs = new CountingPreferences();
        // Put in place after the match is built, so that only writes made from here on are
        // counted.
        match.host.Prefs = prefs;
        var quitPanel = match.manager.quitPanel;

        match.input.Back();
        match.Play();
        Assert.True(quitPanel.activeSelf);
        match.manager.OnCancelQuitClicked();
        Assert.False(quitPanel.activeSelf);

        match.manager.OnQuitClicked();
        match.manager.LeaveAndGoHome();
        // The scene changes when the next frame runs, not inside LeaveAndGoHome itself.
        match.host.RunFrames(1);

        Assert.Equal(OfflineMatch.MenuStandIn, match.host.Scene.name);
        // Asks the static directly, since match.manager throws when no match is running.
        Assert.Null(OfflineGameManager.Instance);
        Assert.Equal(0, prefs.writes);
    }

    /// <summary>
    /// Counts calls that change stored settings and passes the reads on to an in-memory store, so
    /// the test can show that leaving a match stores nothing.
    /// </summary>
    private sealed class CountingPreferences : IPreferences
    {
        private readonly MemoryPreferences _inner = new();
        public int writes;

        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            writes++;
            _inner.SetInt(key, value);
        }

        public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value)
        {
            writes++;
            _inner.SetString(key, value);
        }

        public void DeleteAll() => writes++;
    }
}
