/*
 * Runs the desktop program for 30 frames in a data folder of its own, then decodes the screenshot
 * it saved and checks that it shows a picture.
 */
using Carrom.Tests.Foundation;

namespace Carrom.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carrom-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder itself, so it may be absent if the program failed
        // early.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void The_window_draws_the_board_and_saves_a_screenshot()
    {
        var png = Path.Combine(_folder, "shot.png");
        var run = DesktopProgram.Run(["--data-dir", _folder, "--screenshot", png, "--frames", "30"], timeout: TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("frames: 30", run.StandardOutput);

        var image = PngPixels.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Sampling every fourth pixel each way gives 135 × 240 = 32,400 samples.
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank");
        // Compares (270, 520), just below the middle, with a corner pixel.
        var centre = image.At(image.Width / 2, image.Height / 2 + 40);
        Assert.NotEqual(image.At(2, 2), centre);
    }
}
