using System.Text;

namespace Floe.Desktop.Ui;

/// <summary>
/// A label's text laid out for drawing: split into lines (at new lines, and wrapped at spaces to
/// its width), each line kept as the zero-terminated UTF-8 bytes raylib draws from and its width.
/// Built only when the label's text version, size or width changes; the lines share one buffer
/// that is reused, so a label whose box or size animates (a pulsing button) is laid out again
/// each frame without allocating.
/// </summary>
internal sealed class LabelLayout
{
    private readonly List<int> _starts = new();
    private readonly List<float> _widths = new();
    private byte[] _bytes = new byte[64];
    private int _used;

    public int Version { get; private set; } = -1;

    public float FontSize { get; private set; }

    public float WrapWidth { get; private set; }

    /// <summary>
    /// The size to draw at: <see cref="FontSize"/>, or smaller (down to the readable minimum given to
    /// <see cref="Build"/>) when the text is one word too wide for its box, such as a long number.
    /// </summary>
    public float DrawSize { get; private set; }

    public int LineCount => _starts.Count;

    /// <summary>Line <paramref name="i"/>'s UTF-8 bytes, ending in a zero (the buffer goes on past it).</summary>
    public ReadOnlySpan<byte> Line(int i) => _bytes.AsSpan(_starts[i]);

    /// <summary>Width of line <paramref name="i"/> in reference units at <see cref="FontSize"/>.</summary>
    public float Width(int i) => _widths[i];

    public bool IsCurrent(int version, float fontSize, float wrapWidth) =>
        version == Version && fontSize == FontSize && MathF.Abs(wrapWidth - WrapWidth) < 0.5f;

    public void Build(ReadOnlySpan<char> text, int version, float fontSize, float wrapWidth, ITextMeasure font, float minSize = 0f)
    {
        Lay(text, version, fontSize, wrapWidth, font);
        DrawSize = fontSize;
        if (_widths.Count == 1 && wrapWidth > 0 && _widths[0] > wrapWidth && fontSize > minSize)
        {
            // One word that cannot wrap would run out of its box: it is drawn smaller instead.
            float fitted = MathF.Max(minSize, fontSize * wrapWidth / _widths[0] * 0.98f);
            Lay(text, version, fitted, wrapWidth, font);
            DrawSize = fitted;
        }

        FontSize = fontSize;
    }

    private void Lay(ReadOnlySpan<char> text, int version, float fontSize, float wrapWidth, ITextMeasure font)
    {
        Version = version;
        FontSize = fontSize;
        WrapWidth = wrapWidth;
        _starts.Clear();
        _widths.Clear();
        _used = 0;
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> paragraph = end < 0 ? rest : rest[..end];
            if (end >= 0 && paragraph.EndsWith("\r"))
            {
                paragraph = paragraph[..^1];
            }

            Wrap(paragraph, fontSize, wrapWidth, font);
            if (end < 0)
            {
                return;
            }

            rest = rest[(end + 1)..];
        }
    }

    private void Wrap(ReadOnlySpan<char> paragraph, float fontSize, float wrapWidth, ITextMeasure font)
    {
        ReadOnlySpan<char> rest = paragraph;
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
        int needed = _used + Encoding.UTF8.GetByteCount(line) + 1;
        if (needed > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(needed, _bytes.Length * 2));
        }

        _starts.Add(_used);
        _used += Encoding.UTF8.GetBytes(line, _bytes.AsSpan(_used));
        _bytes[_used++] = 0;
        _widths.Add(width);
    }
}
