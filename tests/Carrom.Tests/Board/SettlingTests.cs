/*
 * Checks the timing after a shot: when the turn passes and when a pocketed striker comes back.
 * Every wait is counted from the moment UntilSettled returns, and each moment is bracketed by one
 * check shortly before it and one shortly after.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Rules;
using Carrom.Tests.Offline;

namespace Carrom.Tests.Board;

public sealed class SettlingTests
{
    [Fact]
    public void A_shot_that_pockets_nothing_is_judged_once_and_passes_two_seconds_after_the_board_settles()
    {
        var match = new OfflineMatch();
        match.ClearBoard();

        match.Pull(match.BottomStriker, new Vector2(0, -0.6f));
        match.UntilSettled();

        Assert.True(match.BottomStriker.GetComponent<CircleCollider2D>()!.isTrigger);
        Assert.Same(match.manager.firstSide, match.manager.currentSide);
        // At 1.9 seconds the turn must still be with the first side, and at 2.1 it must have
        // passed.
        match.Seconds(1.9f);
        Assert.Same(match.manager.firstSide, match.manager.currentSide);
        match.Seconds(0.2f);
        Assert.Same(match.manager.secondSide, match.manager.currentSide);
        // A second judgement of the same shot would hand the turn on again, so a longer wait must
        // change nothing.
        match.Seconds(3f);
        Assert.Same(match.manager.secondSide, match.manager.currentSide);
    }

    [Fact]
    public void A_pocketed_striker_comes_out_a_second_after_the_board_settles_and_the_turn_is_a_foul()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var pocket = new Vector3(BoardGeometry.PocketCentres[1], 0);

        match.StrikeIntoBottomRightPocket();
        match.UntilSettled();

        var striker = match.BottomStriker;
        // At 0.9 seconds the striker is still pinned in the pocket with its collider off, and at
        // 1.1 it is out at full scale.
        match.Seconds(0.9f);
        Assert.Equal(pocket, striker.transform.position);
        Assert.False(striker.GetComponent<CircleCollider2D>()!.enabled);
        match.Seconds(0.2f);
        Assert.Equal(BoardPhysics.StrikerScale, striker.transform.localScale.X);
        // Untinted; by now it is fading out on its way off the board.
        var tint = striker.GetComponent<SpriteRenderer>()!.color;
        // Alpha is set to 1 before comparing, so the fade does not matter.
        Assert.Equal(Color.white, tint with { a = 1 });
        Assert.Equal(RigidbodyConstraints2D.None, striker.GetComponent<Rigidbody2D>()!.constraints);
        Assert.Equal(FoulMessages.StrikerPocketed, match.manager.hud.foulDetail.text);

        match.Seconds(2.2f);
        Assert.True(striker.GetComponent<CircleCollider2D>()!.enabled);
        Assert.Same(match.manager.secondSide, match.manager.currentSide);
    }
}
