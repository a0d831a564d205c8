namespace Carrom.Game.Services.Screen;

/// <summary>The platform's screen sleep setting.</summary>
public interface IScreenSleep
{
    /// <summary>Never sleep: the platform value -1.</summary>
    public const int NeverSleep = -1;

    /// <summary>Back to the system's own setting: the platform value -2.</summary>
    public const int SystemSetting = -2;

    /// <summary>The value last set; starts at <see cref="SystemSetting"/>.</summary>
    int SleepTimeout { get; set; }
}

/// <summary>Remembers the setting and does nothing else: tests, and platforms without a way to stay awake.</summary>
public sealed class RecordedScreenSleep : IScreenSleep
{
    public int SleepTimeout { get; set; } = IScreenSleep.SystemSetting;
}
