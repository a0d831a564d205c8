/*
 * Plays clips through an Animator and checks the values they leave behind and the names ClipEnded
 * reports. The test registers clips for a trigger and a flag, sets them off, and runs enough
 * frames to see each one end.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class AnimatorTests
{
    [Fact]
    public void Triggers_and_flags_play_their_clips_to_the_end_and_report_it_once()
    {
        var t = new TestHost();
        var banner = t.Scene.CreateObject("banner");
        var label = banner.AddComponent<UIText>();
        var animator = banner.AddComponent<Animator>();
        animator.OnTrigger("show", AnimationClip.Slide("show", 0.5f, new Vector3(0, -100, 0), Vector3.Zero));
        animator.OnFlag("Inactive", true, AnimationClip.Fade("dim", 0.25f, 1f, 0.3f));
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;

        animator.SetTrigger("show");
        animator.SetTrigger("no such trigger");
        t.Host.RunFrames(10);
        // Ten frames are about a third of the half-second slide, so the banner must be strictly
        // between its two ends.
        Assert.InRange(banner.transform.localPosition.Y, -99f, -1f);
        t.Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, banner.transform.localPosition);
        Assert.Equal(["show"], ended);

        animator.SetBool("Inactive", true);
        // Setting a flag to the value it already has must not play the clip again, or "dim" would
        // be listed twice.
        animator.SetBool("Inactive", true);
        t.Host.RunFrames(30);
        Assert.True(animator.GetBool("Inactive"));
        Assert.Equal(0.3f, label.alpha, 3);
        Assert.Equal(["show", "dim"], ended);
    }
}
