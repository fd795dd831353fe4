using Floe.Engine.UI;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// Where a label's text lands when drawn, worked out without a window: the interface font's
/// advance widths (DejaVu Sans, as a share of the pixel height raylib loads it at), the renderer's
/// wrapping at spaces to the label's width, its 1.15 line height, vertical centring and alignment.
/// </summary>
internal static class TextExtent
{
    public const float LineHeight = 1.15f;

    // Advances of ' ' to '~' per pixel of font size.
    private static readonly float[] Ascii =
    {
        0.273f, 0.344f, 0.395f, 0.720f, 0.547f, 0.816f, 0.670f, 0.236f, 0.335f, 0.335f, 0.430f, 0.720f, 0.273f, 0.310f, 0.273f, 0.289f,
        0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.547f, 0.289f, 0.289f, 0.720f, 0.720f, 0.720f, 0.456f,
        0.859f, 0.588f, 0.589f, 0.600f, 0.661f, 0.543f, 0.494f, 0.666f, 0.646f, 0.253f, 0.253f, 0.563f, 0.479f, 0.741f, 0.643f, 0.676f,
        0.518f, 0.676f, 0.597f, 0.545f, 0.525f, 0.629f, 0.588f, 0.849f, 0.589f, 0.525f, 0.589f, 0.335f, 0.289f, 0.335f, 0.720f, 0.430f,
        0.430f, 0.526f, 0.545f, 0.472f, 0.545f, 0.529f, 0.302f, 0.545f, 0.544f, 0.239f, 0.239f, 0.497f, 0.239f, 0.837f, 0.544f, 0.526f,
        0.545f, 0.545f, 0.353f, 0.448f, 0.337f, 0.544f, 0.508f, 0.703f, 0.508f, 0.508f, 0.451f, 0.547f, 0.289f, 0.547f, 0.720f,
    };

    /// <summary>Width of one line in reference units at <paramref name="size"/>.</summary>
    public static float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text)
        {
            // Arrows and other symbols are about as wide as a capital.
            w += c is >= ' ' and <= '~' ? Ascii[c - ' '] : 0.66f;
        }

        return w * size;
    }

    /// <summary>The lines the renderer makes of <paramref name="text"/> in a box <paramref name="width"/> wide.</summary>
    public static List<string> Lines(string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string rest = paragraph.TrimEnd('\r');
            while (true)
            {
                if (Measure(rest, size) <= width || width <= 0)
                {
                    lines.Add(rest);
                    break;
                }

                int cut = -1;
                for (int i = 1; i < rest.Length; i++)
                {
                    if (rest[i] == ' ')
                    {
                        if (Measure(rest.AsSpan(0, i), size) > width)
                        {
                            break;
                        }

                        cut = i;
                    }
                }

                if (cut <= 0)
                {
                    cut = rest.IndexOf(' ');
                    if (cut <= 0)
                    {
                        lines.Add(rest);
                        break;
                    }
                }

                lines.Add(rest[..cut]);
                rest = rest[(cut + 1)..].TrimStart(' ');
                if (rest.Length == 0)
                {
                    break;
                }
            }
        }

        return lines;
    }

    /// <summary>The rectangle the glyphs of <paramref name="label"/> cover, drawn in <paramref name="box"/> at <paramref name="size"/>.</summary>
    public static Rect Ink(TextLabel label, Rect box, float size)
    {
        List<string> lines = Lines(label.Text, size, box.Width);
        float width = 0;
        foreach (string l in lines)
        {
            width = MathF.Max(width, Measure(l, size));
        }

        // Each line is a line height apart; the glyphs of the last stop a font size below its top.
        float height = (lines.Count * LineHeight - (LineHeight - 1f)) * size;
        float x = label.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2,
        };
        // The pixel height includes the font's leading above the capitals and below the descenders.
        float leading = size * 0.1f;
        return new Rect(x, box.Y + (box.Height - height) / 2 + leading, width, height - 2 * leading);
    }
}
