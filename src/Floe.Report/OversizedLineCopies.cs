namespace Floe.Report;

/// <summary>
/// Copies, in a temporary folder, of the analytics files that hold a line longer than the JSON
/// reader takes, without those lines; the rest of each file is read as it is. Only files that hold
/// such a line are copied. The folder goes with <see cref="Dispose"/>.
/// </summary>
internal sealed class OversizedLineCopies : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "floe-report-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _replacements = new(StringComparer.Ordinal);

    public OversizedLineCopies(IEnumerable<string> files, int maxLineBytes)
    {
        foreach (string file in files)
        {
            long count;
            try
            {
                count = CountLong(file, maxLineBytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            if (count == 0)
            {
                continue;
            }

            string copy = Path.Combine(_folder, _replacements.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            Dropped += CopyWithout(file, copy, maxLineBytes);
            _replacements[file] = copy;
        }
    }

    /// <summary>Each file that holds a long line, and its copy without them.</summary>
    public IReadOnlyDictionary<string, string> Replacements => _replacements;

    /// <summary>Lines left out of the copies.</summary>
    public long Dropped { get; }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_folder))
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder; the system clears it.
        }
    }

    /// <summary>Lines of more than <paramref name="max"/> bytes (without the newline), read in blocks.</summary>
    private static long CountLong(string file, int max) => Scan(file, max, null);

    private static long CopyWithout(string file, string copy, int max)
    {
        using var output = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
        return Scan(file, max, output);
    }

    /// <summary>Walks the lines of a file; with <paramref name="output"/> writes every line of at most <paramref name="max"/> bytes to it.</summary>
    private static long Scan(string file, int max, Stream? output)
    {
        using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        byte[] buffer = new byte[1 << 20];
        var pending = new MemoryStream();
        long length = 0;
        long dropped = 0;
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            int start = 0;
            while (start < read)
            {
                int newline = Array.IndexOf(buffer, (byte)'\n', start, read - start);
                int end = newline < 0 ? read : newline;
                length += end - start;
                if (output is not null && length <= max)
                {
                    pending.Write(buffer, start, end - start);
                }

                if (newline < 0)
                {
                    break;
                }

                if (length > max)
                {
                    dropped++;
                }
                else if (output is not null)
                {
                    pending.WriteByte((byte)'\n');
                    pending.WriteTo(output);
                }

                pending.SetLength(0);
                length = 0;
                start = newline + 1;
            }
        }

        if (length > max)
        {
            dropped++;
        }
        else if (output is not null)
        {
            pending.WriteTo(output);
        }

        return dropped;
    }
}
