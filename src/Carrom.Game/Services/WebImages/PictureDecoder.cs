using Carrom.Engine;
using StbImageSharp;

namespace Carrom.Game.Services.WebImages;

/// <summary>Turns the bytes of a PNG, JPEG, BMP, GIF or TGA file into a picture the game can show.</summary>
public static class PictureDecoder
{
    /// <summary>Widest and tallest picture accepted, pixels; a small file can otherwise claim a huge canvas.</summary>
    public const int MaxSide = 2048;

    public static WebImageResult Decode(byte[] bytes, string source)
    {
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null)
                    return WebImageResult.Failed($"{source} is not a picture this game can show");
                if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                    return WebImageResult.Failed($"the picture at {source} is {info.Value.Width} x {info.Value.Height} pixels; at most {MaxSide} x {MaxSide} can be shown");
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new WebImageResult(new ImageData(image.Width, image.Height, image.Data, source), null);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return WebImageResult.Failed($"{source} is not a picture this game can show");
        }
    }
}
