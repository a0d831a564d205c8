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

        t.Input.Type("12").Click(LeftHalf).Type("4a8\u0007").Type("95");
        t.Host.RunFrames(6);
        Assert.Equal("4895", field.text);

        t.Input.Click(RightHalf);
        t.Host.RunFrames(2);
        Assert.Equal("4895", ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_that_starts_and_ends_on_it_and_shows_its_mark()
    {
        var (t, canvas) = Make();
        var toggle = Half(canvas, "sound", left: true).AddComponent<UIToggle>();
        toggle.checkmark = canvas.CreateChild("mark");
        toggle.SetIsOnWithoutNotify(true);
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;

        t.Input.Click(LeftHalf).Press(LeftHalf).DragTo(RightHalf).Release();
        t.Host.RunFrames(6);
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
        Assert.Equal([false, false, true, false], seen);
    }
}
