using Raylib_cs;
using FloeTexture = Floe.Engine.Rendering.Texture;

namespace Floe.Desktop.Ui;

/// <summary>
/// Places small UI pictures (icons) in the free rows of the shared UI atlas the first time each is
/// drawn, in shelves left to right, so icons batch with shapes and text instead of each switching
/// texture. A picture that is too large or no longer fits is drawn from its own texture as before.
/// </summary>
internal sealed unsafe class PictureAtlas
{
    /// <summary>Largest picture side that goes into the atlas; backdrops and the like keep their own texture.</summary>
    public const int MaxSide = 128;

    // Clear pixels around each picture, so bilinear sampling at its edge does not pick up a neighbour.
    private const int Gutter = 2;

    private readonly Dictionary<string, Rectangle?> _placed = new(StringComparer.Ordinal);
    private readonly Texture2D _texture;
    private readonly Rectangle _area;
    private float _x;
    private float _y;
    private float _shelf;

    public PictureAtlas(Texture2D texture, Rectangle area)
    {
        _texture = texture;
        _area = area;
        _x = area.X + Gutter;
        _y = area.Y + Gutter;
    }

    public Texture2D Texture => _texture;

    /// <summary>Where the picture is in the atlas texture, placing it first; null when it stays on its own texture.</summary>
    public Rectangle? Find(FloeTexture picture)
    {
        if (_placed.TryGetValue(picture.Key, out Rectangle? known))
        {
            return known;
        }

        Rectangle? spot = _area.Height <= 0 || picture.Width > MaxSide || picture.Height > MaxSide ? null : Place(picture);
        _placed[picture.Key] = spot;
        return spot;
    }

    private Rectangle? Place(FloeTexture picture)
    {
        if (_x + picture.Width + Gutter > _area.X + _area.Width)
        {
            _x = _area.X + Gutter;
            _y += _shelf + 2 * Gutter;
            _shelf = 0;
        }

        if (_y + picture.Height + Gutter > _area.Y + _area.Height)
        {
            return null;
        }

        var rect = new Rectangle(_x, _y, picture.Width, picture.Height);
        fixed (byte* pixels = picture.Rgba)
        {
            Raylib.UpdateTextureRec(_texture, rect, pixels);
        }

        _x += picture.Width + 2 * Gutter;
        _shelf = MathF.Max(_shelf, picture.Height);
        return rect;
    }
}
