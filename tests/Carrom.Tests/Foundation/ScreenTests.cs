/*
 * Runs screen-related components inside a headless test host: camera size by aspect ratio, the
 * sleep setting, and whether a hidden parent stops a button from taking presses. Each test builds
 * its objects, steps frames where the behaviour needs them, and reads the result from the
 * component or a recording service.
 */
using Carrom.Engine;
using Carrom.Game.Services.Screen;
using Carrom.Tests.Engine;

namespace Carrom.Tests.Foundation;

public class ScreenTests
{
    [Theory]
    [InlineData(1080, 1920, 5f)]
    [InlineData(1080, 2160, 5.6f)]
    [InlineData(1080, 2340, 6f)]
    [InlineData(540, 960, 5f)]
    public void The_camera_size_follows_the_screen_shape_once_at_start(int width, int height, float size)
    {
        Camera camera = null!;
        var t = new TestHost(scene =>
        {
            var o = scene.CreateObject("Main Camera");
            o.tag = "MainCamera";
            camera = o.AddComponent<Camera>();
            o.AddComponent<AspectRationHandler>();
        });
        // The size must be set before the first frame, because that is when the handler picks the
        // camera size.
        t.Host.Screen = new ScreenSize(width, height);
        t.Host.Frame(FrameTime.FixedStep);
        Assert.Equal(size, camera.orthographicSize);
        // This shape alone would give 6, so an unchanged size shows that later screen changes are
        // not followed.
        t.Host.Screen = new ScreenSize(1080, 2340);
        t.Host.Frame(FrameTime.FixedStep);
        Assert.Equal(size, camera.orthographicSize);
    }

    [Fact]
    public void The_screen_stays_awake_while_the_manager_is_enabled()
    {
        var sleep = new RecordedScreenSleep();
        GameObject holder = null!;
        var t = new TestHost();
        // The service goes in before the component is added, since adding it already sets the
        // timeout without a frame being run.
        t.Host.Services.Set<IScreenSleep>(sleep);
        holder = t.Scene.CreateObject("screen");
        holder.AddComponent<ScreenManager>();
        Assert.Equal(IScreenSleep.NeverSleep, sleep.SleepTimeout);
        holder.SetActive(false);
        Assert.Equal(IScreenSleep.SystemSetting, sleep.SleepTimeout);
        holder.SetActive(true);
        Assert.Equal(IScreenSleep.NeverSleep, sleep.SleepTimeout);
    }

    [Fact]
    public void An_element_whose_parent_is_hidden_lets_presses_through()
    {
        var t = new TestHost();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("panel");
        var button = panel.CreateChild("button");
        button.AddComponent<UIRect>().size = new(2000, 4000);
        button.AddComponent<UIImage>();
        var filter = button.AddComponent<IgnoreUiRaycastWhenInactive>();
        var clicks = 0;
        button.AddComponent<UIButton>().onClick += () => clicks++;

        Assert.True(filter.IsRaycastLocationValid(default));
        t.Input.Click(new(540, 960));
        t.Host.RunFrames(2);
        Assert.Equal(1, clicks);

        // Only the parent is switched off; the button itself stays active, so the filter has to
        // look up the hierarchy.
        panel.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(default));
        t.Input.Click(new(540, 960));
        t.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }
}
