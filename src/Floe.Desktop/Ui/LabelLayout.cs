using System.Text;

namespace Floe.Desktop.Ui;

/// <summary>
/// A label's text laid out for drawing: split into lines (at new lines, and wrapped at spaces to
/// its width), each line kept as the zero-terminated UTF-8 bytes raylib draws from and its width.
/// Built only when the label's text version, size or width changes, so a steady frame draws
/// labels without allocating.
/// </summary>
internal sealed class LabelLayout
{
    private readonly List<byte[]> _lines = new();
    private readonly List<float> _widths = new();

    public int Version { get; private set; } = -1;

    public float FontSize { get; private set; }

    public float WrapWidth { get; private set; }

    public int LineCount => _lines.Count;

    public byte[] Line(int i) => _lines[i];

    /// <summary>Width of line <paramref name="i"/> in reference units at <see cref="FontSize"/>.</summary>
    public float Width(int i) => _widths[i];

    public bool IsCurrent(int version, float fontSize, float wrapWidth) =>
        version == Version && fontSize == FontSize && MathF.Abs(wrapWidth - WrapWidth) < 0.5f;

    public void Build(string text, int version, float fontSize, float wrapWidth, FontAtlas font)
    {
        Version = version;
        FontSize = fontSize;
        WrapWidth = wrapWidth;
        _lines.Clear();
        _widths.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            Wrap(paragraph, fontSize, wrapWidth, font);
        }
    }

    private void Wrap(string paragraph, float fontSize, float wrapWidth, FontAtlas font)
    {
        ReadOnlySpan<char> rest = paragraph.AsSpan();
        while (true)
        {
            float width = font.Measure(rest, fontSize);
            if (width <= wrapWidth || wrapWidth <= 0)
            {
                Add(rest, width);
                return;
            }

            // The longest run of whole words that fits; a single word too long for the line stays whole.
            int cut = -1;
            for (int i = 0; i < rest.Length; i++)
            {
                if (rest[i] == ' ' && i > 0)
                {
                    if (font.Measure(rest[..i], fontSize) > wrapWidth)
                    {
                        break;
                    }

                    cut = i;
                }
            }

            if (cut <= 0)
            {
                int next = rest.IndexOf(' ');
                if (next <= 0)
                {
                    Add(rest, width);
                    return;
                }

                cut = next;
            }

            ReadOnlySpan<char> line = rest[..cut];
            Add(line, font.Measure(line, fontSize));
            rest = rest[(cut + 1)..].TrimStart(' ');
            if (rest.IsEmpty)
            {
                return;
            }
        }
    }

    private void Add(ReadOnlySpan<char> line, float width)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        _lines.Add(bytes);
        _widths.Add(width);
    }
}
