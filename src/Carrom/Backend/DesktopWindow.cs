using Carrom.Desktop.Backend.Fonts;
using Carrom.Engine;
using Carrom.Game.Services;
using Carrom.Game.Services.Screen;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The window: runs the host at 60 frames a second, draws the world and the interface, and
/// plays sound when a device exists. A played window is sized for the display's scale and
/// opens full screen when the player left it so (F11 or Alt+Enter). With a frame count it
/// keeps its stated size, stops after that many frames, optionally saving a picture of the
/// last one, and reports frame times.
/// </summary>
internal sealed class DesktopWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(1);

    private readonly GameHost _host;
    private readonly WindowInput _input;
    private readonly string _startScene;

    public DesktopWindow(GameHost host, WindowInput input, string startScene)
    {
        _host = host;
        _input = input;
        _startScene = startScene;
    }

    /// <summary>Runs until the window closes or <paramref name="frames"/> have run; returns the exit code.</summary>
    public unsafe int Run(int? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Carrom");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set();
        var pacer = new FramePacer(() =>
        {
            Raylib.PollInputEvents();
            _input.Collect();
        });
        pacer.Calibrate(DrawOpeningFrame);
        var fullScreen = new FullScreenSwitch(_host.Prefs);
        // A run that measures or takes a picture keeps the stated size; one that is played fits the screen.
        if (frames is null)
        {
            var (desktopDpi, screenDpi) = XResources.Read();
            FitToScreen(DisplayScale.Of(desktopDpi, screenDpi));
            fullScreen.Restore();
        }
        if (SoundDevice.Likely())
            Raylib.InitAudioDevice();
        var audio = Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
        var volume = audio is null ? null : new MasterVolume(_host.Prefs);
        if (audio is not null)
            _host.Audio = audio;
        else
            Console.Error.WriteLine("carrom: no sound device: playing silently");
        using var pointerEvents = PointerEvents.TryOpen();
        if (pointerEvents is not null)
            _input.UsePointerEvents(pointerEvents);
        using var screenSleep = new DesktopScreenSleep(pointerEvents?.Window ?? 0);
        _host.Services.Set<IScreenSleep>(screenSleep);
        var clipboard = new DesktopClipboard();
        _host.Services.Set<IClipboard>(clipboard);
        _host.Services.Set<ITextClipboard>(clipboard);
        _host.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Both hold GPU objects: they must go before the window (and its context) does.
        var textures = new TextureCache();
        var fonts = FontSet.Load();
        var painter = new ShapePainter(textures);
        var world = new WorldRenderer(painter);
        var letters = new TextPainter(fonts);
        var ui = new UiRenderer(painter, letters);
        _host.Services.Set<ITextMeasure>(new TextMeasure(letters));
        var stats = new FrameStats();
        var exitCode = 0;
        try
        {
            _host.LoadSceneNow(_startScene);
            textures.Preload(_host.Scene);
            var last = pacer.Elapsed;
            int? lastSignature = null;
            var lastDrawn = TimeSpan.Zero;
            while (!Raylib.WindowShouldClose() && !_host.QuitRequested)
            {
                if (_input.FullScreenAsked)
                    fullScreen.Toggle();
                var now = pacer.Elapsed;
                var dt = (float)Math.Clamp((now - last).TotalSeconds, 0, 0.1);
                last = now;
                _host.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var workStart = pacer.Elapsed;
                _host.Frame(dt <= 0 ? FrameTime.FixedStep : dt);
                // A scene loaded at the end of this frame: its pictures go up now, not when first shown.
                if (_host.Time.timeSinceLevelLoad == 0)
                    textures.Preload(_host.Scene);
                audio?.Update();
                volume?.Update();

                var screenWidth = Raylib.GetScreenWidth();
                var screenHeight = Raylib.GetScreenHeight();
                var signature = FrameSignature.Of(_host.Scene, _host.Notices, screenWidth, screenHeight);
                var measured = frames is not null;
                // An unchanged picture is not drawn again; now and then it is, in case the window was covered.
                var draws = measured || signature != lastSignature || pacer.Elapsed - lastDrawn > RedrawAtLeastEvery;
                if (draws)
                {
                    Raylib.BeginDrawing();
                    var background = Camera.Main(_host.Scene)?.backgroundColor ?? Carrom.Engine.Color.black;
                    Raylib.ClearBackground(Colors.ToRaylib(background));
                    world.Draw(_host.Scene);
                    ui.Draw(_host.Scene);
                    ui.DrawNotices(_host.Notices, screenWidth);
                    lastSignature = signature;
                    lastDrawn = pacer.Elapsed;
                }
                stats.Add((pacer.Elapsed - workStart).TotalMilliseconds, dt * 1000.0);
                var done = frames is { } limit && stats.Count >= limit;
                if (done && screenshot is not null && !TrySave(screenshot))
                    exitCode = 2;
                if (draws)
                {
                    Raylib.EndDrawing();
                    // Ending the drawing polled the window's events; the next poll would drop them.
                    _input.Collect();
                }
                if (done)
                    break;
                pacer.Wait(draws);
            }
        }
        catch (UnknownSceneException e)
        {
            Console.Error.WriteLine($"carrom: {e.Message}");
            exitCode = 1;
        }
        finally
        {
            fonts.Dispose();
            textures.Dispose();
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady())
                Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        if (frames is not null)
            Console.WriteLine(stats.Summary());
        return exitCode;
    }

    /// <summary>The window shows the game's colours at once, not black, while the first scene is built.</summary>
    private static void DrawOpeningFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(OpeningColour));
        var title = "CARROM";
        var size = Raylib.GetScreenWidth() / 8;
        var width = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2, size, Colors.ToRaylib(OpeningTitleColour));
        Raylib.EndDrawing();
    }

    private static readonly Carrom.Engine.Color OpeningColour = Carrom.Engine.Color.FromHex("#13202D");
    private static readonly Carrom.Engine.Color OpeningTitleColour = Carrom.Engine.Color.FromHex("#F2C94C");

    /// <summary>Sizes the window for the display's scale (twice as large at 200 %), then, on a screen too short for it, shrinks it to nine tenths of the screen's height, keeping its shape.</summary>
    private static void FitToScreen(float scale)
    {
        var width = (int)(DefaultWidth * scale);
        var height = (int)(DefaultHeight * scale);
        var screenHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (screenHeight > 0 && screenHeight < height + 40)
        {
            height = screenHeight * 9 / 10;
            width = height * DefaultWidth / DefaultHeight;
        }
        if (width == DefaultWidth && height == DefaultHeight)
            return;
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) - width) / 2, Math.Max(0, (screenHeight - height) / 2));
    }

    /// <summary>Saves the frame as a PNG; a failure is said in one line.</summary>
    private static bool TrySave(string path)
    {
        // Drawing is batched until the frame ends; flush it so the picture holds this frame.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
            Console.Error.WriteLine($"carrom: could not write the screenshot to {full}");
        return saved;
    }
}
