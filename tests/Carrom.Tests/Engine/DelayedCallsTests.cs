/*
 * Checks calls that a component asks for by method name and that the host makes once enough frames
 * have run. Turns writes each call to its own log, and Make gives every test a fresh host with one
 * such component.
 */
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class DelayedCallsTests
{
    private sealed class Turns : Component
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// Found by its name at run time; the game time goes into the log so that a test can see
        /// when the call came.
        /// </summary>
        public void PassTurn() => Log.Add($"pass@{Time.time:0.000}");

        public void Other() => Log.Add("other");
    }

    private static (TestHost, Turns) Make()
    {
        var t = new TestHost();
        return (t, t.Scene.CreateObject("turns").AddComponent<Turns>());
    }

    [Fact]
    public void A_call_runs_once_on_the_frame_its_delay_has_passed()
    {
        var (t, turns) = Make();
        turns.Invoke(nameof(Turns.PassTurn), 2f);
        // 119 frames stop one short of two seconds at sixty a second; the next two step over the
        // moment, with a frame to spare for rounding.
        t.Host.RunFrames(119);
        Assert.Empty(turns.Log);
        t.Host.RunFrames(2);
        Assert.Equal(["pass@2.000"], turns.Log);
        t.Host.RunFrames(200);
        Assert.Single(turns.Log);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_name()
    {
        var (t, turns) = Make();
        turns.Invoke(nameof(Turns.PassTurn), 0.5f);
        turns.Invoke(nameof(Turns.PassTurn), 1f);
        turns.Invoke(nameof(Turns.Other), 1f);
        Assert.True(turns.IsInvoking(nameof(Turns.PassTurn)));
        // Both waiting PassTurn calls must go, the one due at 0.5 s and the one due at 1 s.
        turns.CancelInvoke(nameof(Turns.PassTurn));
        Assert.False(turns.IsInvoking(nameof(Turns.PassTurn)));
        t.Host.RunFrames(90);
        Assert.Equal(["other"], turns.Log);
    }

    [Fact]
    public void A_call_on_a_destroyed_component_is_dropped_and_a_missing_method_is_refused_at_once()
    {
        var (t, turns) = Make();
        turns.Invoke(nameof(Turns.PassTurn), 0.1f);
        Component.Destroy(turns.gameObject);
        t.Host.RunFrames(30);
        Assert.Empty(turns.Log);
        var (_, other) = Make();
        // No frame is run here, so the exception has to come from Invoke itself.
        Assert.Throws<MissingMethodException>(() => other.Invoke("NoSuchMethod", 1f));
    }
}
