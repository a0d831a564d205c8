/*
 * Scripts pointer gestures that outlast a turn of three seconds and checks that neither side's
 * striker reacts once the turn has passed on. Each test builds its own OfflineMatch; the timed
 * ones go through ShortTurns and put the turn time back at the end. A gesture is queued on
 * match.input first and happens only while frames are run, by Play or by a loop in the test.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Menu;

namespace Carrom.Tests.Offline;

/// <summary>A gesture held while its turn runs out must not act in the next player's turn.</summary>
public sealed class HeldGestureTests
{
    private const int TurnSeconds = 3;

    /// <summary>
    /// The match comes first, since building it loads the scene; the time is changed before
    /// RoundBegin so that the round starts with the short turn.
    /// </summary>
    private static OfflineMatch ShortTurns()
    {
        var match = new OfflineMatch();
        LevelManager.instance!.turnTime = TurnSeconds;
        match.manager.RoundBegin();
        return match;
    }

    /// <summary>
    /// The level manager is reached through a static, so a short turn time left there could leak
    /// into other tests.
    /// </summary>
    private static void RestoreTurnTime() => LevelManager.instance!.turnTime = 30;

    [Fact]
    public void An_aim_held_past_the_time_out_and_released_in_the_next_turn_shoots_nothing()
    {
        var match = ShortTurns();
        var at = match.BottomStriker.transform.position;
        // Pull back, hold until well after the top striker has slid in, then let go.
        match.input.Press(match.ScreenOf(at)).DragTo(match.ScreenOf(at.X, at.Y - 1f), 10).Hold((TurnSeconds + 1) * 60 + 30).Release();
        // The hold alone is 4 * 60 + 30 = 270 frames, 4.5 seconds at 60 frames a second, so the
        // release falls in the second side's turn. The 0.3 seconds after it would let a wrongly
        // fired striker pick up speed.
        match.Play();
        match.Seconds(0.3f);

        Assert.Same(match.manager.secondSide, match.manager.currentSide);
        Assert.True(match.manager.isPlayerTurn);
        Assert.Equal(Vector2.Zero, match.BottomStriker.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(Vector2.Zero, match.TopStriker.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(BoardGeometry.TopBaseline, match.TopStriker.transform.position);
        Assert.False(match.BottomAim.trajectoryDots!.activeSelf);
        RestoreTurnTime();
    }

    [Fact]
    public void A_slider_held_past_the_time_out_moves_no_striker_in_the_next_turn()
    {
        var match = ShortTurns();
        var handle = match.BottomSlider.transform.position;
        match.input.Press(match.ScreenOf(handle)).DragTo(match.ScreenOf(handle.X + 0.3f, handle.Y), 5).Hold((TurnSeconds + 2) * 60)
            .DragTo(match.ScreenOf(handle.X - 1f, handle.Y), 20).Release();
        // Zero means "not recorded yet". The loop stores the bottom striker's place in the first
        // frame the second side can play, while the finger is still down, and the drag back to the
        // left must not change it. The NotEqual check fails the test if that turn never came.
        var restingPlace = Vector3.Zero;
        while (!match.input.IsIdle)
        {
            match.host.Frame(FrameTime.FixedStep);
            if (match.manager.currentSide == match.manager.secondSide && match.manager.isPlayerTurn && restingPlace == Vector3.Zero)
                restingPlace = match.BottomStriker.transform.position;
        }

        Assert.NotEqual(Vector3.Zero, restingPlace);
        Assert.Equal(restingPlace, match.BottomStriker.transform.position);
        Assert.Equal(BoardGeometry.TopBaseline, match.TopStriker.transform.position);
        RestoreTurnTime();
    }

    [Fact]
    public void The_other_sides_striker_and_slider_answer_no_in_this_turn()
    {
        var match = new OfflineMatch();

        Assert.True(match.manager.MayShoot(match.BottomStriker));
        Assert.False(match.manager.MayShoot(match.TopStriker));
        Assert.True(match.manager.AllowsStrikerPlacement(match.BottomSlider));
        Assert.False(match.manager.AllowsStrikerPlacement(match.TopSlider));
        Assert.Same(match.BottomStriker, match.manager.CurrentStriker);
        Assert.Same(match.BottomSlider, match.manager.CurrentSlider);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_quit_dialog_and_the_turn_clock_waits_behind_it()
    {
        var match = ShortTurns();

        match.input.Back();
        match.Play();
        Assert.True(match.manager.quitPanel.activeSelf);
        // Nine seconds with the dialog open are three whole turns, yet the side must not change.
        match.Seconds(TurnSeconds * 3);
        Assert.Same(match.manager.firstSide, match.manager.currentSide);
        var left = match.manager.hud.playerLoader.fillAmount;

        match.input.Back();
        match.Play();
        Assert.False(match.manager.quitPanel.activeSelf);
        // Compared to one decimal place, because the clock may already have run for a few frames
        // since the dialog closed.
        Assert.Equal(left, match.manager.hud.playerLoader.fillAmount, 1);
        match.Seconds(TurnSeconds);
        Assert.Same(match.manager.secondSide, match.manager.currentSide);
        RestoreTurnTime();
    }
}
