using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Ui;

/// <summary>
/// The UI font: DejaVu Sans built into the program (else a TrueType sans found on the machine) rasterised once at
/// 40 px with bilinear filtering, else raylib's built-in bitmap font. Keeps each glyph's advance so
/// labels are measured and wrapped in managed code without native calls.
/// A TrueType font gets one atlas texture for the whole UI: the plain glyphs on top, the same
/// glyphs with their dark outline already drawn in below them (<see cref="OutlinedFont"/>), and a
/// white block at the bottom that the flat shapes sample (<see cref="WhiteRect"/>). Shapes,
/// plain text and outlined text then share one texture, so raylib batches a screen of them into a
/// few draws, and an outlined label costs one quad a glyph instead of five.
/// Text larger than those glyphs (titles, the logo, any heading on a large window) would be a
/// stretched bitmap, so it is drawn instead from the same face rasterised, on first use, at the
/// nearest rung of a fixed ladder of pixel sizes: made within a few percent of the size it shows
/// at, a 100 px logo stays sharp. Smaller text keeps the shared atlas (drawn under its size it
/// stays crisp, and it keeps batching with the shapes around it).
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasure, IDisposable
{
    public const int BaseSize = 40;

    /// <summary>Largest text drawn from the shared atlas: about 15 % over the size its glyphs were made at, before stretching shows.</summary>
    public const float SharedMax = 46f;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    /// <summary>Offset of the outline in atlas pixels (about 1 screen pixel at 20 px text, 2 at 40 px).</summary>
    private const int OutlineOffset = 2;

    /// <summary>Opacity of the outline relative to the text's own.</summary>
    private const float OutlineAlpha = 0.75f;

    private const int WhiteBlock = 8;

    /// <summary>Rows of the atlas below the glyphs kept for small UI pictures (icons), packed as they are first drawn.</summary>
    public const int PictureRows = 256;

    // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, tick, cross, heart and play triangles.
    private static readonly int[] Symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
        0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, 0x25B6, 0x25C0,
    };

    // The sizes large text is rasterised at, each within about 10 % of the next, so it is drawn at
    // most 5 % larger or smaller than its glyphs were made; only rungs in use are loaded. The top
    // rung bounds the largest atlas (about 2048 x 2048 grey-alpha).
    private static readonly int[] Ladder = { 48, 52, 57, 62, 68, 74, 81, 89, 97, 106, 116, 127, 139, 152, 166 };

    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, Font> _sized = new();
    private readonly bool _owned;
    private Rectangle* _outlinedRecs;
    private readonly float _fallbackAdvance;
    private readonly byte[]? _ttf;
    private readonly int[] _codepoints;

    public FontAtlas()
    {
        int[] codepoints = Codepoints();
        _codepoints = codepoints;
        byte[]? embedded = EmbeddedFont();
        if (embedded is not null)
        {
            Font font = Raylib.LoadFontFromMemory(".ttf", embedded, BaseSize, codepoints, codepoints.Length);
            if (IsUsable(font))
            {
                Font = font;
                _owned = true;
                IsTrueType = true;
                Source = "embedded";
                _ttf = embedded;
                BuildSharedAtlas();
            }
        }

        string? path = _owned ? null : Find();
        if (path is not null)
        {
            Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsUsable(font))
            {
                Font = font;
                _owned = true;
                IsTrueType = true;
                Source = path;
                _ttf = File.ReadAllBytes(path);
                BuildSharedAtlas();
            }
        }

        if (!_owned)
        {
            Font = Raylib.GetFontDefault();
            Source = "built-in";
        }

        for (int i = 0; i < Font.GlyphCount; i++)
        {
            GlyphInfo g = Font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
            _advances[g.Value] = advance;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out float q) ? q : Font.BaseSize * 0.5f;
    }

    public Font Font { get; private set; }

    /// <summary>The font drawing from the outlined glyphs (same glyphs and metrics), or null without a shared atlas.</summary>
    public Font? OutlinedFont { get; private set; }

    /// <summary>A white area of <see cref="Font"/>'s texture for flat shapes, or null without a shared atlas.</summary>
    public Rectangle? WhiteRect { get; private set; }

    /// <summary>The free area of the shared atlas for pictures (empty without a shared atlas).</summary>
    public Rectangle PictureArea { get; private set; }

    public bool IsTrueType { get; }

    /// <summary>Where the font came from (a file path, or "built-in").</summary>
    public string Source { get; } = "built-in";

    /// <summary>Gap between letters in pixels at a font size (the bitmap font needs one, TrueType does not).</summary>
    public float Spacing(float pixelSize) => IsTrueType ? 0f : pixelSize / 10f;

    /// <summary>Width in pixels of a run of text drawn at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float scale = pixelSize / Font.BaseSize;
        float width = 0;
        int count = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            width += (_advances.TryGetValue(r.Value, out float a) ? a : _fallbackAdvance) * scale;
            count++;
        }

        return width + Spacing(pixelSize) * Math.Max(0, count - 1);
    }

    /// <summary>The ladder rung glyphs are made at for large text shown at <paramref name="pixelSize"/>: the nearest rung (the end rungs beyond them).</summary>
    public static int RungFor(float pixelSize)
    {
        int best = Ladder[0];
        foreach (int rung in Ladder)
        {
            if (MathF.Abs(rung - pixelSize) < MathF.Abs(best - pixelSize))
            {
                best = rung;
            }
        }

        return best;
    }

    /// <summary>
    /// The font to draw text of <paramref name="pixelSize"/> with when the shared atlas would show
    /// stretched: the face rasterised at the size's rung (on first use). Null while the shared atlas
    /// suits (up to <see cref="SharedMax"/> px), or without a TrueType face.
    /// </summary>
    public Font? SizedFor(float pixelSize)
    {
        if (_ttf is null || pixelSize <= SharedMax)
        {
            return null;
        }

        int rung = RungFor(pixelSize);

        if (!_sized.TryGetValue(rung, out Font font))
        {
            font = Raylib.LoadFontFromMemory(".ttf", _ttf, rung, _codepoints, _codepoints.Length);
            if (IsUsable(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            else
            {
                // Keep drawing from the shared atlas rather than failing on every frame.
                font = Font;
            }

            _sized[rung] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (Font f in _sized.Values)
        {
            if (f.Texture.Id != Font.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }

        if (_outlinedRecs is not null)
        {
            System.Runtime.InteropServices.NativeMemory.Free(_outlinedRecs);
            _outlinedRecs = null;
        }
    }

    /// <summary>Replaces the font's texture with the shared atlas: plain glyphs, outlined glyphs, white block.</summary>
    private void BuildSharedAtlas()
    {
        Font font = Font;
        Image glyphs = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref glyphs, PixelFormat.UncompressedR8G8B8A8);
        // Only the rows the glyphs use (raylib rounds its atlas up to a power of two).
        int w = glyphs.Width, h = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            h = Math.Max(h, (int)MathF.Ceiling(font.Recs[i].Y + font.Recs[i].Height) + font.GlyphPadding + OutlineOffset + 1);
        }

        h = Math.Min(h, glyphs.Height);
        int atlasWidth = Math.Max(w, 1024);
        int picturesTop = 2 * h + WhiteBlock + 4;
        Image atlas = Raylib.GenImageColor(atlasWidth, picturesTop + PictureRows, new Color(255, 255, 255, 0));
        var src = (Color*)glyphs.Data;
        var dst = (Color*)atlas.Data;
        float Coverage(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0f : src[y * w + x].A / 255f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float a = Coverage(x, y);
                dst[y * atlasWidth + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));

                // Four dark copies offset diagonally, as drawing the text four times would lay them, then the glyph over them.
                float clear = 1f;
                for (int k = 0; k < 4; k++)
                {
                    int dx = (k & 1) == 0 ? OutlineOffset : -OutlineOffset, dy = (k & 2) == 0 ? OutlineOffset : -OutlineOffset;
                    clear *= 1f - OutlineAlpha * Coverage(x + dx, y + dy);
                }

                float shade = 1f - clear;
                float outA = a + shade * (1f - a);
                float white = outA > 0 ? a / outA : 0f;
                byte r = (byte)MathF.Round(8 + (255 - 8) * white), g = (byte)MathF.Round(14 + (255 - 14) * white), b = (byte)MathF.Round(24 + (255 - 24) * white);
                dst[(h + y) * atlasWidth + x] = new Color(r, g, b, (byte)MathF.Round(outA * 255f));
            }
        }

        for (int y = 2 * h; y < 2 * h + WhiteBlock; y++)
        {
            for (int x = 0; x < WhiteBlock; x++)
            {
                dst[y * atlasWidth + x] = new Color(255, 255, 255, 255);
            }
        }

        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadImage(glyphs);
        if (texture.Id == 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return;
        }

        Raylib.UnloadTexture(font.Texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font.Texture = texture;
        Font = font;

        _outlinedRecs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rectangle r = font.Recs[i];
            _outlinedRecs[i] = new Rectangle(r.X, r.Y + h, r.Width, r.Height);
        }

        Font outlined = font;
        outlined.Recs = _outlinedRecs;
        OutlinedFont = outlined;

        // The centre of the white block, away from its edges so bilinear sampling stays white.
        WhiteRect = new Rectangle(2, 2 * h + 2, WhiteBlock - 4, WhiteBlock - 4);
        PictureArea = new Rectangle(0, picturesTop, atlasWidth, PictureRows);
    }

    private static bool IsUsable(Font font) =>
        Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    // The font built into the program (see the project file), or null in a build made without one.
    private static byte[]? EmbeddedFont()
    {
        using Stream? stream = typeof(FontAtlas).Assembly.GetManifestResourceStream("Floe.UiFont.ttf");
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string? Find()
    {
        foreach (string c in Candidates)
        {
            if (File.Exists(c))
            {
                return c;
            }
        }

        return null;
    }

    // Printable ASCII and Latin-1, plus the punctuation and symbols the game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(Symbols);
        return list.ToArray();
    }
}
