using Raylib_cs;
using FloeTexture = Floe.Engine.Rendering.Texture;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Generated textures on the GPU, uploaded once per <see cref="FloeTexture.Key"/> however many
/// materials or images share them; bilinear, repeating (scrolling water and tiled snow wrap).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public int Count => _textures.Count;

    public unsafe Texture2D Get(FloeTexture texture)
    {
        if (_textures.TryGetValue(texture.Key, out Texture2D t))
        {
            return t;
        }

        fixed (byte* pixels = texture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }

        // Bilinear without mipmaps: on software GL a trilinear lookup costs twice as much, and most
        // textures (menu backdrops, icons) are drawn near their own size.
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        _textures[texture.Key] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _textures.Clear();
    }
}
