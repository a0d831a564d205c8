using Carrom.Desktop.Backend;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Profile;
using Carrom.Game.Replays;
using Carrom.Game.Scenes;
using Carrom.Net;
using Carrom.Server;

namespace Carrom.Desktop;

public static class Program
{
    /// <summary>The folder inside the player's data folder where the server this window starts keeps its database.</summary>
    public const string ServerFolderName = "server";

    public static int Main(string[] args)
    {
        if (args is ["server", .. var serverArgs])
            return ServerCommand.Run(serverArgs, Console.Out);

        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"carrom: {e.Message} (carrom --help lists the options)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Screenshot is { } picture && ScreenshotFile.Problem(picture) is { } pictureProblem)
        {
            Console.Error.WriteLine($"carrom: {pictureProblem}");
            return 2;
        }
        // Read before any window opens, so a file that is no replay is told in one line.
        var replay = options.Replay is { } replayFile ? ReplayFile.Read(replayFile) : null;
        if (replay?.problem is { } replayProblem)
        {
            Console.Error.WriteLine($"carrom: {replayProblem.message}");
            return 2;
        }

        // Painting the board's picture takes seconds; a picture painted by an earlier run is read back.
        ImageData.Store = new FilePictureStore(Path.Combine(CacheFolder.Resolve(), "pictures"));
        ImageData.PaintThreads = Math.Max(1, Environment.ProcessorCount / 2);
        // While the window opens; the first scene waits for any picture not yet ready.
        _ = Task.Run(GameScenes.PaintBoardPictures);
        // Its first computation loads and compiles the board's code (about 140 ms): paid here, off
        // the frame, rather than by the first click that records or shares a replay.
        _ = Task.Run(() => PhysicsVersion.Current);
        var scenes = GameScenes.CreateRegistry();
        var start = options.Scene ?? (replay?.replay is not null ? SceneNames.Replay : options.Computer is null ? GameScenes.Start : SceneNames.Offline);
        if (!scenes.Contains(start))
        {
            Console.Error.WriteLine($"carrom: {new UnknownSceneException(start, scenes.Names).Message}");
            return 2;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        using var claim = TryClaim(folder, out var claimProblem);
        if (claim is null)
        {
            Console.Error.WriteLine($"carrom: {claimProblem}");
            return 1;
        }
        var prefs = FilePreferences.Open(folder);
        // A program that ended in the middle of an online match goes straight back to it.
        if (options.Scene is null && options.Computer is null && options.Replay is null && prefs.GetString(PreferenceKeys.OnlineRejoin, "").Length > 0)
            start = SceneNames.Online;

        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"carrom: {noDisplay}");
            return 2;
        }

        var input = new WindowInput();
        var host = new GameHost(scenes, input, new SystemClock(), new Random()) { Prefs = prefs };
        var endpoint = new OnlineEndpoint(options.Server);
        host.Services.Set(endpoint);
        using var connector = new DesktopOnlineConnector(endpoint, Path.Combine(folder, ServerFolderName));
        host.Services.Set<IOnlineConnector>(connector);
        DesktopServices.Install(host, folder, options);
        // For the replay scene, which the window then opens in, to take.
        if (replay?.replay is { } watched)
            host.Services.Set(new PendingReplay(watched));
        // The session outlives scenes, so PLAY AGAIN keeps the computer at the table.
        if (options.Computer is { } computer)
            LevelManager.EnsureExists(host.Scene).computerLevel = computer;
        prefs.WriteFailed += message =>
        {
            Console.Error.WriteLine($"carrom: {message}");
            host.Notices.Show(message, 6f);
        };
        if (prefs.LoadProblem is { } problem)
        {
            Console.Error.WriteLine($"carrom: {problem}");
            host.Notices.Show(problem, 10f);
        }
        var exitCode = new DesktopWindow(host, input, start).Run(options.Frames, options.Screenshot);
        // Closing the window leaves a match on purpose, so the server frees the seat at once.
        host.Services.Find<OnlineConnection>()?.Client.Dispose();
        return exitCode;
    }

    private static DataFolderLock? TryClaim(string folder, out string problem)
    {
        problem = "";
        try
        {
            var claim = DataFolderLock.TryAcquire(folder);
            if (claim is null)
                problem = $"the data folder {folder} is in use by another window of the game; start this one with --data-dir DIR to use another folder";
            return claim;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's reason is a sentence of its own, full stop included.
            problem = $"cannot use the data folder {folder}: {e.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.')}; start with --data-dir DIR to use another folder";
            return null;
        }
    }
}
