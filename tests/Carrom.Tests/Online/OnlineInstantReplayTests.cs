/*
 * Plays a foul between two computers and checks that both screens then offer that shot again, that
 * watching it leaves the fouler's board unchanged and its striker showing, and that the next shot
 * withdraws the offer.
 */
namespace Carrom.Tests.Online;

public sealed class OnlineInstantReplayTests
{
    [Fact]
    public void A_foul_offers_its_shot_again_on_both_screens_and_the_next_shot_takes_the_offer_away()
    {
        using var m = new OnlineMatch(3);
        var first = m.WaitForShooter("the first turn");
        var second = m.Other(first);
        m.ClearBoard();

        m.TapIntoPocket(first);
        Assert.Equal(second, m.NextTurn("a pass after a foul"));
        m.Until(() => m.Both.All(p => p.Get(() => p.match.instantReplay.button!.activeSelf)), "the instant replay is offered on both screens");
        var board = first.Get(() => first.match.BoardHash);

        // The shooter who fouled watches it again while the other player is to shoot.
        first.Do(() => first.match.InstantReplay());
        Assert.True(first.Get(() => first.match.watching));
        Assert.False(first.Get(() => first.match.instantReplay.button!.activeSelf));
        // Passing first makes Until run that computer's frames alone, so the other player takes no
        // part while the shot is shown again.
        m.Until(() => !first.Get(() => first.match.watching), "the instant replay ends", first);
        Assert.Equal(board, first.Get(() => first.match.BoardHash));
        Assert.True(first.Get(() => first.match.ownStriker!.activeSelf));

        m.Tap(second);
        m.NextTurn("a pass after the next shot");
        Assert.All(m.Both, p => Assert.False(p.Get(() => p.match.instantReplay.button!.activeSelf)));
        m.AssertBoardsAgree();
    }
}
