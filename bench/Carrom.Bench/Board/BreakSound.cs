using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Desktop.Backend;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using Raylib_cs;

namespace Carrom.Bench.Board;

/// <summary>
/// A full-power break played through the window's sound backend and the sound device, at
/// the pace of the real game, for bench/break-sound.sh to record; and the measurement of
/// that recording. The break is the same on every run (the physics is deterministic); only
/// the device's timing differs by a few milliseconds.
/// </summary>
public static class BreakSound
{
    public const string PlayCommand = "break-sound-play";
    public const string MeasureCommand = "break-sound-measure";

    /// <summary>The clips the board's collisions play; their volume follows the impact speed.</summary>
    private static readonly HashSet<string> CollisionClips = [SoundLibrary.Impact, SoundLibrary.Strike, SoundLibrary.Frame];

    private const int FullScale = short.MaxValue;

    /// <summary>Plays the break; writes each play's time, clip and volume to <paramref name="logPath"/>. Returns the exit code.</summary>
    public static int Play(string logPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("break-sound: no sound device opened (is PULSE_SERVER or XDG_RUNTIME_DIR set?)");
            return 1;
        }
        var plays = new List<string>();
        using (var device = new RaylibAudio())
        {
            var scenes = new SceneRegistry();
            OfflineScene.Register(scenes);
            var input = new ScriptedInput();
            var host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 1, 1)), new Random(0));
            var clock = Stopwatch.StartNew();
            host.Audio = new LoggingAudio(device, clock, plays);
            var frame = 0;
            void Step()
            {
                host.Frame(FrameTime.FixedStep);
                device.Update();
                frame++;
                var due = TimeSpan.FromSeconds(frame * FrameTime.FixedStep) - clock.Elapsed;
                if (due > TimeSpan.Zero)
                    Thread.Sleep(due);
            }

            host.LoadSceneNow(OfflineScene.Name);
            for (var i = 0; i < 80; i++)
                Step();
            var manager = OfflineGameManager.Instance!;
            var striker = manager.playerStriker;
            var camera = Camera.Main(host.Scene)!;
            var at = striker.transform.position;
            // A full pull straight down from the baseline's centre, a hair off the middle like the feel benchmark's first break.
            input.Press(camera.WorldToScreenPoint(at)).DragTo(camera.WorldToScreenPoint(at + new Vector3(-0.04f, -2f, 0)), 8).Release();
            while (!input.IsIdle)
                Step();
            var animator = striker.GetComponent<OfflineStrikerAnimator>()!;
            for (var i = 0; i < 1200 && animator.isMoving; i++)
                Step();
            // The last tails and the next turn's chime.
            for (var i = 0; i < 60; i++)
                Step();
        }
        Raylib.CloseAudioDevice();
        File.WriteAllLines(logPath, plays);
        return 0;
    }

    /// <summary>Prints the figures of a recording (16-bit stereo at 44100 Hz) and the play log of the same run.</summary>
    public static int Measure(string recordingPath, string logPath, TextWriter output)
    {
        var bytes = File.ReadAllBytes(recordingPath);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        if (samples.Length == 0)
        {
            Console.Error.WriteLine($"break-sound: the recording {recordingPath} is empty");
            return 1;
        }
        var peak = samples.Max(s => Math.Abs((int)s));
        var atFullScale = samples.Count(s => Math.Abs((int)s) >= FullScale);
        // The loudest 200 ms, stereo frames summed as their mean square.
        var window = AudioClip.SampleRate / 5 * 2;
        double sum = 0, loudest = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += Square(samples[i]);
            if (i >= window)
                sum -= Square(samples[i - window]);
            loudest = Math.Max(loudest, sum);
        }
        var collisions = File.ReadAllLines(logPath)
            .Select(line => line.Split(' '))
            .Where(f => CollisionClips.Contains(f[1]))
            .Select(f => float.Parse(f[2], CultureInfo.InvariantCulture) * SoundLibrary.Get(f[1]).Samples.Max(MathF.Abs))
            .Where(level => level > 0)
            .ToList();
        output.WriteLine($"break_peak: {Db(peak / (double)FullScale)} dBFS (target below -1)");
        output.WriteLine($"break_samples_at_full_scale: {atFullScale} of {samples.Length}");
        output.WriteLine($"break_rms_loudest_200ms: {Db(Math.Sqrt(loudest / Math.Min(window, samples.Length)))} dBFS");
        output.WriteLine($"break_collision_sounds_played: {collisions.Count}");
        if (collisions.Count > 0)
        {
            output.WriteLine($"break_loudest_impact: {Db(collisions.Max())} dBFS peak as played");
            output.WriteLine($"break_softest_impact: {Db(collisions.Min())} dBFS peak as played");
        }
        return 0;
    }

    private static double Square(short s) => (s / (double)FullScale) * (s / (double)FullScale);

    private static string Db(double level) => (20 * Math.Log10(Math.Max(level, 1e-9))).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Passes every request to the device and notes each play.</summary>
    private sealed class LoggingAudio(IAudioBackend device, Stopwatch clock, List<string> plays) : IAudioBackend
    {
        public void Play(AudioSource source)
        {
            if (source.clip is { } clip)
                plays.Add(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:0.0000} {clip.Name} {source.volume:0.0000}"));
            device.Play(source);
        }

        public void Stop(AudioSource source) => device.Stop(source);

        public bool IsPlaying(AudioSource source) => device.IsPlaying(source);

        public void Release(AudioSource source) => device.Release(source);
    }
}
