using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>The GPU copy of each generated picture, uploaded on first draw and kept for the run.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = [];

    public Texture2D Get(ImageData image)
    {
        if (_textures.TryGetValue(image.Id, out var texture))
            return texture;
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raw);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[image.Id] = texture;
        return texture;
    }

    /// <summary>Uploads every picture the scene holds, shown or hidden, so none is uploaded in the middle of play.</summary>
    public void Preload(Scene scene)
    {
        foreach (var r in scene.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            if (r.sprite?.Image is { } image)
                Get(image);
        foreach (var i in scene.FindObjectsOfType<UIImage>(includeInactive: true))
            if (i.sprite?.Image is { } image)
                Get(image);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
