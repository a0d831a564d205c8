using Carrom.Engine;
using StbImageSharp;

namespace Carrom.Game.Services.WebImages;

/// <summary>Turns the bytes of a PNG, JPEG, BMP, GIF or TGA file into a picture the game can show.</summary>
public static class PictureDecoder
{
    /// <summary>Widest and tallest picture accepted, pixels; a small file can otherwise claim a huge canvas.</summary>
    public const int MaxSide = 2048;

    /// <summary>
    /// Decodes <paramref name="bytes"/>; anything that is not a picture this game can show is a
    /// failed result, never an exception. Throws <see cref="OperationCanceledException"/> once
    /// <paramref name="cancel"/> is cancelled, however long the decoder would have gone on.
    /// </summary>
    public static WebImageResult Decode(byte[] bytes, string source, CancellationToken cancel = default)
    {
        try
        {
            using (var header = new CancellableReadStream(bytes, cancel))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null)
                    return WebImageResult.Failed($"{source} is not a picture this game can show");
                if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                    return WebImageResult.Failed($"the picture at {source} is {info.Value.Width} x {info.Value.Height} pixels; at most {MaxSide} x {MaxSide} can be shown");
            }
            using var body = new CancellableReadStream(bytes, cancel);
            var image = ImageResult.FromStream(body, ColorComponents.RedGreenBlueAlpha);
            return new WebImageResult(new ImageData(image.Width, image.Height, image.Data, source), null);
        }
        // The decoder is a port of C code fed with anyone's bytes: whatever it throws means the bytes are no picture.
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return WebImageResult.Failed($"{source} is not a picture this game can show");
        }
    }
}
