using Carrom.Engine;

namespace Carrom.Game.Services.Screen;

/// <summary>Keeps the screen awake while its object is enabled, and hands the choice back to the system when disabled.</summary>
public sealed class ScreenManager : Component
{
    private IScreenSleep? Sleep => scene.Host.Services.Find<IScreenSleep>();

    public override void OnEnable()
    {
        if (Sleep is { } sleep)
            sleep.SleepTimeout = IScreenSleep.NeverSleep;
    }

    public override void OnDisable()
    {
        if (Sleep is { } sleep)
            sleep.SleepTimeout = IScreenSleep.SystemSetting;
    }
}
