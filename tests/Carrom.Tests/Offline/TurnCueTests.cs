/*
 * Runs one offline match and checks the signs that tell the players whose turn it is, first as the
 * match opens and then after one pass of the turn. Frames are stepped by hand, so the strikers'
 * visibility can be checked at each step of the change.
 */
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;

namespace Carrom.Tests.Offline;

public sealed class TurnCueTests
{
    [Fact]
    public void Each_turn_lights_its_players_panel_and_names_them_and_no_striker_is_seen_beyond_the_board()
    {
        var match = new OfflineMatch();
        var cue = match.manager.turnCue!;
        Assert.Equal(TurnCue.LitPlate, cue.bottomPlate.color);
        Assert.Equal(TurnCue.DimPlate, cue.topPlate.color);
        Assert.True(cue.bottomEdge.gameObject.activeSelf);
        Assert.Equal("Player 1's turn", cue.bottomBannerText.text);

        match.manager.PassTurn();
        var sawHidden = false;
        for (var frame = 0; frame < 90; frame++)
        {
            match.host.Frame(FrameTime.FixedStep);
            foreach (var striker in new[] { match.BottomStriker, match.TopStriker })
            {
                // The absolute value covers both ends of the board: at or past GoneAtY, above or
                // below, alpha must be 0.
                if (MathF.Abs(striker.transform.position.Y) < OfflineStrikerAnimator.GoneAtY)
                    continue;
                Assert.Equal(0f, striker.GetComponent<SpriteRenderer>()!.color.a);
                sawHidden = true;
            }
        }

        // Without this, the loop would also pass if neither striker ever got as far as GoneAtY.
        Assert.True(sawHidden);
        Assert.Equal(TurnCue.LitPlate, cue.topPlate.color);
        Assert.Equal(TurnCue.DimPlate, cue.bottomPlate.color);
        Assert.False(cue.bottomEdge.gameObject.activeSelf);
        Assert.Equal("Player 2's turn", cue.topBannerText.text);
        Assert.Equal(1f, match.TopStriker.GetComponent<SpriteRenderer>()!.color.a);
    }
}
