using System.Diagnostics;
using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services.WebImages;
using StbImageWriteSharp;

namespace Carrom.Bench.Profile;

/// <summary>
/// What a profile picture costs. On the main thread: drawing an account's picture from its
/// id and keeping it as a PNG (the local network answers the picture request so). Off it:
/// reading and decoding a picture file, and cutting a large photo to a round face. Medians
/// and 95th percentiles over every run.
/// </summary>
public sealed class PictureSuite : IBenchmarkSuite
{
    public string Name => "pictures";

    private const int Runs = 60;

    public void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("carrom-bench-pictures-").FullName;
        try
        {
            var photo = Path.Combine(folder, "photo.jpg");
            File.WriteAllBytes(photo, Jpeg(PictureDecoder.MaxSide));
            var face = Path.Combine(folder, "face.png");
            File.WriteAllBytes(face, AccountPicture.Png(AccountPicture.Draw("bench")));
            using var http = WebImageDownloader.CreateClient();
            var downloader = new WebImageDownloader(http) { MaxBytes = 16 * 1024 * 1024 };
            var decoded = downloader.Download(photo).Result.Image ?? throw new InvalidOperationException("the photo did not decode");

            var n = 0;
            Report(output, "account_picture_draw_and_png", Measure(() => AccountPicture.Png(AccountPicture.Draw($"player{n++}"))));
            Report(output, "picture_file_100px_png_load", Measure(() => downloader.Download(face).Result));
            Report(output, "picture_file_2048px_jpeg_load", Measure(() => downloader.Download(photo).Result));
            Report(output, "round_face_from_2048px", Measure(() => RoundPicture.Of(decoded)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<double> Measure(Func<object> work)
    {
        for (var i = 0; i < 3; i++)
            work();
        var samples = new List<double>(Runs);
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            GC.KeepAlive(work());
            samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        samples.Sort();
        return samples;
    }

    private static void Report(TextWriter output, string name, List<double> sorted)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "{0}_median: {1:0.00} ms", name, sorted[sorted.Count / 2]));
        output.WriteLine(string.Format(inv, "{0}_p95: {1:0.00} ms", name, sorted[(int)Math.Ceiling(sorted.Count * 0.95) - 1]));
    }

    /// <summary>A photo-like square: smooth colour with fine grain, so it compresses as a photo does.</summary>
    private static byte[] Jpeg(int side)
    {
        var random = new Random(5);
        var pixels = new byte[side * side * 4];
        for (var i = 0; i < side * side; i++)
        {
            var x = i % side;
            var y = i / side;
            var grain = random.Next(24);
            pixels[i * 4] = (byte)(x * 200 / side + grain);
            pixels[i * 4 + 1] = (byte)(y * 200 / side + grain);
            pixels[i * 4 + 2] = (byte)(128 + grain);
            pixels[i * 4 + 3] = 255;
        }
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, side, side, ColorComponents.RedGreenBlueAlpha, output, 85);
        return output.ToArray();
    }
}
