using System.Text.Json;

namespace Floe.Report;

/// <summary>
/// Tells whether a JSON-lines file ends in a torn line: a last line with no newline after it that is
/// not a whole JSON value, as a write cut short by a crash or a full disk leaves it. Such a line is
/// counted apart from lines that are malformed in the middle of a file.
/// </summary>
public static class TornLine
{
    /// <summary>The longest last line looked at; a longer unterminated tail is counted as torn.</summary>
    private const int MaxTail = 1 << 20;

    public static bool EndsTorn(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = stream.Length;
            if (length == 0)
            {
                return false;
            }

            int tail = (int)Math.Min(length, MaxTail);
            byte[] buffer = new byte[tail];
            stream.Seek(length - tail, SeekOrigin.Begin);
            stream.ReadExactly(buffer);
            if (buffer[^1] == (byte)'\n')
            {
                return false;
            }

            int start = Array.LastIndexOf(buffer, (byte)'\n') + 1;
            if (start == 0 && length > tail)
            {
                return true;
            }

            ReadOnlySpan<byte> line = buffer.AsSpan(start).Trim(" \t\r"u8);
            if (line.IsEmpty)
            {
                return false;
            }

            return !IsWholeJson(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsWholeJson(ReadOnlySpan<byte> line)
    {
        var reader = new Utf8JsonReader(line);
        try
        {
            while (reader.Read())
            {
            }

            return reader.CurrentDepth == 0 && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
