using System.Numerics;
using Carrom.Game.Services;

namespace Carrom.Tests.Modes;

/// <summary>A played-back strike sounds as one on a live board: the strike, then the frame where the striker meets a cushion.</summary>
public sealed class StrikeSoundTests
{
    [Fact]
    public void A_strike_into_the_top_cushion_knocks_the_frame_and_the_striker_itself_stays_silent()
    {
        var challenge = new Challenge(Challenge.TenOClock);
        challenge.PlayFree();
        // Straight up the board; a piece it meets on the way sounds as its own.
        challenge.mode.DragHandle(challenge.manager.strikerMoverDown, 0.9f);
        challenge.mode.audio.played.Clear();

        challenge.mode.Pull(challenge.Striker, new Vector2(0, -1.5f));
        challenge.UntilReady();

        var played = challenge.mode.audio.played;
        Assert.Equal(SoundLibrary.Strike, played[0]);
        Assert.Contains(SoundLibrary.Frame, played);
        Assert.Single(played, clip => clip == SoundLibrary.Strike);
    }
}
