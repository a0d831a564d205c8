using Carrom.Engine;

namespace Carrom.Tests.Engine;

/// <summary>A headless host with scripted input, a fixed clock and a fixed seed; scenes are registered by the test.</summary>
internal sealed class TestHost
{
    public TestHost(Action<Scene>? build = null, DateTime? now = null)
    {
        Registry = new SceneRegistry();
        Registry.Register("test", build ?? (_ => { }));
        Clock = new ManualClock(now ?? new DateTime(2026, 12, 29, 10, 0, 0, DateTimeKind.Local));
        Host = new GameHost(Registry, Input, Clock, new Random(1234));
        Host.LoadSceneNow("test");
    }

    public SceneRegistry Registry { get; }

    public ScriptedInput Input { get; } = new();

    public ManualClock Clock { get; }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;
}
