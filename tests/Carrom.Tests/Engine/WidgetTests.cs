/*
 * Exercises fields, modals, toggles and sliders in a real scene with scripted presses and keys.
 * Make supplies a host and an empty canvas, and Half adds a widget at one side of it. Input is
 * queued first and played as the host runs frames, so the frame counts must cover the whole queued
 * script before anything is asserted. Tests of the back key step one frame at a time, because
 * BackPressed is read for the frame just run.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class WidgetTests
{
    private static (TestHost, GameObject Canvas) Make()
    {
        var t = new TestHost();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        return (t, canvas);
    }

    /// <summary>A widget filling the left or right half of the canvas, so presses can be aimed at it.</summary>
    private static GameObject Half(GameObject canvas, string name, bool left)
    {
        var o = canvas.CreateChild(name);
        var rect = o.AddComponent<UIRect>();
        rect.size = new Vector2(540, 1920);
        rect.anchor = new Vector2(left ? 0.25f : 0.75f, 0.5f);
        o.AddComponent<UIImage>();
        return o;
    }

    private static readonly Vector2 LeftHalf = new(540, 960);
    private static readonly Vector2 RightHalf = new(1620, 960);

    [Fact]
    public void A_field_takes_typing_after_a_click_keeps_to_its_kind_and_limit_and_ends_on_enter()
    {
        var (t, canvas) = Make();
        var field = Half(canvas, "code", left: true).AddComponent<UIInputField>();
        field.contentType = InputContent.IntegerNumber;
        field.characterLimit = 4;
        string? ended = null;
        field.onEndEdit += text => ended = text;

        // "12" is typed before the click, when the field has no focus, and is lost. Of the next
        // four characters only 4 and 8 are digits; "95" then fills the field to its limit.
        t.Input.Type("12").Click(LeftHalf).Type("4a8\u0007").Type("95");
        t.Host.RunFrames(6);
        Assert.Equal("4895", field.text);

        // The edit ends here through a click away from the field, which must report the text just
        // as finishing it by key would.
        t.Input.Click(RightHalf);
        t.Host.RunFrames(2);
        Assert.Equal("4895", ended);
        Assert.False(field.isFocused);
    }

    /// <summary>
    /// The middle states matter as much as the end. "Ra" grows to "Ravi", shrinks back to "Ra" and
    /// becomes "Raju". Backspaces left over on an empty field do nothing. For "e\b" on a full
    /// "abcd", "e" is refused first, so the backspace removes "d".
    /// </summary>
    public static TheoryData<string, string, string> TypingInOneFrame => new()
    {
        { "Ravi", "\b\b\b", "R" },
        { "Ra", "vi\b\bju", "Raju" },
        { "a", "\b\b\bbc", "bc" },
        // The limit is four: a backspace typed before the last letter makes room for it.
        { "abcd", "\be", "abce" },
        { "abcd", "e\b", "abc" },
    };

    [Theory]
    [MemberData(nameof(TypingInOneFrame))]
    public void Every_backspace_and_character_of_one_frame_counts_in_the_order_typed(string before, string typed, string after)
    {
        var (t, canvas) = Make();
        var field = Half(canvas, "name", left: true).AddComponent<UIInputField>();
        field.characterLimit = 4;
        field.text = before;
        // One Type call puts all the characters into a single frame, so handling the backspaces
        // apart from the letters would break their order.
        t.Input.Click(LeftHalf).Type(typed);
        t.Host.RunFrames(3);
        Assert.Equal(after, field.text);
    }

    [Fact]
    public void The_back_key_presses_the_topmost_open_modal_panels_button_and_only_then_reaches_the_scene()
    {
        var (t, below) = Make();
        var above = t.Scene.CreateObject("above");
        above.AddComponent<Canvas>().sortingOrder = 5;
        var pressed = new List<string>();
        // Builds a panel whose close button records its name and then hides the panel, so the next
        // back press must find the next modal down.
        GameObject Modal(GameObject canvas, string name)
        {
            var panel = Half(canvas, name, left: true);
            var button = panel.CreateChild($"{name} close").AddComponent<UIButton>();
            button.onClick += () =>
            {
                pressed.Add(name);
                panel.SetActive(false);
            };
            panel.AddComponent(new UIModal { backButton = button });
            return panel;
        }
        Modal(below, "low");
        Modal(above, "high");
        Modal(above, "later");
        // Added last on the upper canvas, it would be topmost if inactive panels counted; its name
        // must not appear in the list.
        Modal(above, "closed").SetActive(false);

        var reached = new List<bool>();
        void Back()
        {
            t.Input.Back();
            // One frame per press, so BackPressed is read before the next press is queued.
            t.Host.Frame(FrameTime.FixedStep);
            reached.Add(t.Host.Input.BackPressed);
        }
        for (var i = 0; i < 4; i++)
            Back();
        // The canvas with the higher sortingOrder comes first, and within it the panel added
        // later. Presses that a modal takes are hidden from the scene; the fourth finds none open
        // and gets through.
        Assert.Equal(["later", "high", "low"], pressed);
        Assert.Equal([false, false, false, true], reached);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_that_starts_and_ends_on_it_and_shows_its_mark()
    {
        var (t, canvas) = Make();
        var toggle = Half(canvas, "sound", left: true).AddComponent<UIToggle>();
        toggle.checkmark = canvas.CreateChild("mark");
        // Switches the toggle on before the handler is attached, so the click below turns it off.
        toggle.SetIsOnWithoutNotify(true);
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;

        t.Input.Click(LeftHalf).Press(LeftHalf).DragTo(RightHalf).Release();
        t.Host.RunFrames(6);
        // Only the click counts. The second press starts on the toggle but is released away from
        // it, so it must neither flip it back nor report a change.
        Assert.Equal([false], changes);
        Assert.False(toggle.checkmark.activeSelf);
    }

    [Fact]
    public void The_back_key_from_a_script_reaches_the_frame_it_was_pressed_in()
    {
        var (t, _) = Make();
        t.Input.Wait(2).Back();
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            t.Host.Frame(FrameTime.FixedStep);
            seen.Add(t.Host.Input.BackPressed);
        }
        // Wait(2) lets two frames pass, the third sees the key, and the fourth shows that the
        // press lasts one frame only.
        Assert.Equal([false, false, true, false], seen);
    }

    [Fact]
    public void A_slider_inside_a_button_takes_the_drag_sets_its_value_and_reports_once_on_release()
    {
        var (t, canvas) = Make();
        var row = canvas.CreateChild("row");
        row.AddComponent<UIRect>().size = new Vector2(1080, 1920);
        row.AddComponent<UIImage>();
        var clicks = 0;
        // The button fills the canvas behind the slider, so a press the slider failed to keep for
        // itself would raise this count.
        row.AddComponent<UIButton>().onClick += () => clicks++;
        var track = row.CreateChild("slider");
        var rect = track.AddComponent<UIRect>();
        rect.size = new Vector2(1000, 200);
        track.AddComponent<UIImage>();
        var fillObject = track.CreateChild("fill");
        fillObject.AddComponent<UIRect>().stretch = true;
        var fill = fillObject.AddComponent<UIImage>();
        var slider = track.AddComponent<UISlider>();
        slider.fill = fill;
        var ends = new List<float>();
        slider.onDragEnd += ends.Add;

        // The track runs from x 40 to 1040 of the 1080-wide canvas, which the host shows 1:1.
        t.Input.Press(new Vector2(290, 960)).DragTo(new Vector2(840, 960), 4).DragTo(new Vector2(2000, 960)).Release();
        t.Host.RunFrames(8);

        // The press at 290 gives (290 - 40) / 1000 = 0.25, and the drag goes through 0.8 to a
        // point far past the track, where the value stops at 1. One release gives one report,
        // however many moves came before.
        Assert.Equal(1f, slider.value);
        Assert.Equal([1f], ends);
        Assert.Equal(1f, fill.fillAmount);
        Assert.Equal(0, clicks);

        t.Input.Click(new Vector2(290, 960));
        t.Host.RunFrames(3);
        // A click without a drag sets the value too, and still must not reach the button behind.
        // The comparison is to three decimals.
        Assert.Equal(0.25f, slider.value, 3);
        Assert.Equal(0, clicks);
    }
}
