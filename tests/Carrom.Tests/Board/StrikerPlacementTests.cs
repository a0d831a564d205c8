/*
 * Checks how the slider's handle places the striker on its baseline. Drags go through scripted
 * input on a fresh OfflineMatch, in which the bottom side has the turn, and the handle and the
 * striker are then compared by their X. The slider works only in its own side's turn, and holding
 * it locks the aim.
 */
using Carrom.Game.Board;
using Carrom.Tests.Offline;

namespace Carrom.Tests.Board;

public sealed class StrikerPlacementTests
{
    /// <summary>
    /// Drags to -5 and 5 stop at the ends of the baseline, while 0.8 lies within it and is followed
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(-5f, -BoardGeometry.BaselineHalfLength)]
    [InlineData(5f, BoardGeometry.BaselineHalfLength)]
    [InlineData(0.8f, 0.8f)]
    public void The_handle_and_the_striker_follow_the_drag_within_the_track(float dragToX, float expectedX)
    {
        var match = new OfflineMatch();

        match.DragHandle(match.BottomSlider, dragToX);

        Assert.Equal(expectedX, match.BottomSlider.transform.position.X, 3);
        var striker = match.BottomStriker.transform.position;
        Assert.Equal(expectedX, striker.X, 3);
        Assert.Equal(-BoardGeometry.BaselineY, striker.Y);
    }

    [Fact]
    public void A_held_handle_moves_nothing_until_the_turn_opens_and_then_follows_without_a_new_press()
    {
        var match = new OfflineMatch();
        // The turn is closed before the press, so the handle is already held when the turn opens.
        match.manager.isPlayerTurn = false;
        var from = match.BottomSlider.transform.position;

        match.input.Press(match.ScreenOf(from)).DragTo(match.ScreenOf(1f, from.Y), 8);
        match.Play();
        Assert.Equal(0f, match.BottomStriker.transform.position.X);

        match.manager.isPlayerTurn = true;
        // The earlier press was not released, so this goes on with the same gesture, and the
        // striker must catch up with it.
        match.input.DragTo(match.ScreenOf(1.2f, from.Y), 4).Release();
        match.Play();
        Assert.Equal(1.2f, match.BottomStriker.transform.position.X, 3);
    }

    [Fact]
    public void The_waiting_players_slider_does_not_react()
    {
        var match = new OfflineMatch();

        match.DragHandle(match.TopSlider, 1f);

        // The top side is waiting, so its handle stays at 0, and its strip has the disabled colour
        // while the bottom one has the enabled colour.
        Assert.Equal(0f, match.TopSlider.transform.position.X);
        Assert.False(match.TopSlider.isHeld);
        Assert.Equal(match.manager.hud.disabledColor, match.manager.hud.strikerStripUpRender.color);
        Assert.Equal(match.manager.hud.enabledColor, match.manager.hud.strikerStripDownRender.color);
    }

    [Fact]
    public void While_the_handle_is_held_the_striker_cannot_be_aimed()
    {
        var match = new OfflineMatch();
        var handle = match.BottomSlider.transform.position;

        match.input.Press(match.ScreenOf(handle)).Hold(2);
        match.Play();
        // The aim starts from a press on the touch area, so switching off its collider keeps the
        // held pointer from aiming too.
        Assert.False(match.BottomAim.touchArea!.GetComponent<Carrom.Engine.CircleCollider2D>()!.enabled);

        match.input.Release();
        match.Play();
        Assert.True(match.BottomAim.touchArea!.GetComponent<Carrom.Engine.CircleCollider2D>()!.enabled);
    }

    [Fact]
    public void A_handle_sent_to_the_centre_stands_on_it_after_the_centring_time()
    {
        var match = new OfflineMatch();
        match.DragHandle(match.BottomSlider, 1.5f);

        match.BottomSlider.AnimateStrikerHandlerToCenter();
        match.Seconds(1.1f);

        // The position is compared without tolerance, so the movement must end on the centre
        // exactly and not merely near it.
        Assert.Equal(match.BottomSlider.centerPosition, match.BottomSlider.transform.position);
        Assert.False(match.BottomSlider.isCentering);
    }
}
