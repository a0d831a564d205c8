/*
 * Checks that QueuedPointer spreads a burst of mouse events over several frames, so that a press
 * and its release are not lost in one. Play hands over the whole burst in a single Collect, then
 * calls Next repeatedly, and the tests compare the resulting frames.
 */
using System.Numerics;
using Carrom.Desktop.Backend;
using static Carrom.Desktop.Backend.PointerChange;

namespace Carrom.Tests.Window;

public class QueuedPointerTests
{
    private static readonly Vector2 Striker = new(270, 647);
    private static readonly Vector2 PulledBack = new(280, 790);

    /// <summary>Feeds <paramref name="burst"/> in one go, as events that all arrived between two frames, then plays frames until the queue is empty.</summary>
    private static List<PointerFrame> Play(params PointerEvent[] burst)
    {
        // The source hands its events over once and is then empty.
        var pending = new List<PointerEvent>(burst);
        var pointer = new QueuedPointer(into =>
        {
            into.AddRange(pending);
            pending.Clear();
        });
        pointer.Collect();
        var frames = new List<PointerFrame>();
        // Leaves room for one frame per event and two idle ones after.
        for (var i = 0; i < burst.Length + 2; i++)
            frames.Add(pointer.Next());
        return frames;
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_frame_then_a_release_frame_at_its_place()
    {
        var frames = Play(new(Moved, Striker), new(Pressed, Striker), new(Released, Striker));
        Assert.Equal(new PointerFrame(true, true, false, Striker), frames[0]);
        Assert.Equal(new PointerFrame(false, false, true, Striker), frames[1]);
        // With the queue empty, the pointer rests at its last place.
        Assert.Equal(new PointerFrame(false, false, false, Striker), frames[2]);
    }

    [Fact]
    public void An_instant_drag_presses_where_it_began_holds_where_it_ended_then_releases()
    {
        var frames = Play(
            new(Moved, Striker), new(Pressed, Striker),
            new(Moved, new(275, 700)), new(Moved, PulledBack),
            new(Released, PulledBack));
        Assert.Equal(new PointerFrame(true, true, false, Striker), frames[0]);
        // Both moves made while held merge into one frame at the last position; (275, 700) gets
        // none of its own.
        Assert.Equal(new PointerFrame(false, true, false, PulledBack), frames[1]);
        Assert.Equal(new PointerFrame(false, false, true, PulledBack), frames[2]);
    }

    [Fact]
    public void Two_clicks_in_one_burst_stay_two_clicks()
    {
        var frames = Play(new(Pressed, Striker), new(Released, Striker), new(Pressed, PulledBack), new(Released, PulledBack));
        Assert.Equal([true, false, true, false], frames.Take(4).Select(f => f.Pressed));
        Assert.Equal([false, true, false, true], frames.Take(4).Select(f => f.Released));
        // No move precedes the second press, so its position must come from the press event.
        Assert.Equal(PulledBack, frames[2].Position);
    }
}
