using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Ui;

/// <summary>
/// The UI font: DejaVu Sans built into the program (else a TrueType sans found on the machine) rasterised once at
/// 40 px with bilinear filtering, else raylib's built-in bitmap font. Keeps each glyph's advance so
/// labels are measured and wrapped in managed code without native calls.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 40;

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

    // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, tick, cross, heart and play triangles.
    private static readonly int[] Symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
        0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, 0x25B6, 0x25C0,
    };

    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;
    private readonly float _fallbackAdvance;

    public FontAtlas()
    {
        int[] codepoints = Codepoints();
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
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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

    public Font Font { get; }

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

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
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
