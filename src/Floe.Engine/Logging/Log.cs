namespace Floe.Engine.Logging;

/// <summary>
/// The game's log: information, warning and error lines. <see cref="Enabled"/> is the global switch
/// the start-up object sets; while it is off nothing is written anywhere. Lines go to the console
/// (optional), to a log file (optional) and to an in-memory tail that tests read.
/// The file is appended to line by line at its current end (so lines of another writer are never
/// overwritten), and when it passes <see cref="MaxFileBytes"/> it is renamed to "name.1" (replacing
/// the previous one) and a new file begun, so the log never fills a disk.
/// Contract: every method is safe to call from any thread; writing and disposing never throw.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The default size at which the log file is rotated.</summary>
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    private const int TailCapacity = 2000;
    private const int NoticeCapacity = 8;
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _tail = new();
    private readonly List<string> _notices = new();

    // Error lines no one has asked about yet (through Contains), so a test can fail on an error it
    // did not expect instead of passing over it. Capped like the tail.
    private readonly List<string> _unasked = new();
    private FileStream? _file;
    private string? _filePath;
    private bool _writeFailed;
    private bool _rotationFailed;

    /// <summary>Global switch: when false, Info, Warning and Error write nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public bool WriteToConsole { get; set; }

    /// <summary>The size past which the log file is rotated (at least 4 KiB).</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Opens (appends to) a log file; a file that cannot be opened is skipped with a console note.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            _rotationFailed = false;
            _filePath = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported below when the file cannot be opened.
            }

            if (!TryOpen())
            {
                Console.Error.WriteLine($"log: cannot open {path}; lines go to the in-memory tail only");
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// A warning the player must see as well (one of their files could not be used as it is): logged,
    /// and kept in <see cref="Notices"/> for the game's notice banner, even while the log is off.
    /// The same text twice is kept once.
    /// </summary>
    public void Notice(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_gate)
        {
            if (!_notices.Contains(message, StringComparer.Ordinal))
            {
                if (_notices.Count == NoticeCapacity)
                {
                    _notices.RemoveAt(0);
                }

                _notices.Add(message);
                NoticeCount++;
            }
        }

        Warning(message);
    }

    /// <summary>Takes back a notice whose problem is over (the file can be written again).</summary>
    public void Withdraw(string message)
    {
        lock (_gate)
        {
            if (_notices.Remove(message))
            {
                NoticeCount++;
            }
        }
    }

    /// <summary>The notices so far (the latest few), oldest first.</summary>
    public IReadOnlyList<string> Notices
    {
        get
        {
            lock (_gate)
            {
                return _notices.ToArray();
            }
        }
    }

    /// <summary>How many notices were ever given: changes whenever a new one arrives (cheap to poll).</summary>
    public int NoticeCount { get; private set; }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        lock (_gate)
        {
            _tail.Enqueue(new LogEntry(level, message));
            if (level == LogLevel.Error && _unasked.Count < TailCapacity)
            {
                _unasked.Add(message);
            }

            while (_tail.Count > TailCapacity)
            {
                _tail.Dequeue();
            }

            string line = $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {message}";
            if (WriteToConsole)
            {
                Console.Error.WriteLine(line);
            }

            WriteLine(line);
        }
    }

    /// <summary>The most recent lines (up to a fixed number), oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _tail.ToArray();
            }
        }
    }

    /// <summary>Whether a line containing <paramref name="text"/> was logged at the given level (any level when null).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (LogEntry e in _tail)
            {
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                {
                    if (level is null or LogLevel.Error)
                    {
                        _unasked.RemoveAll(m => m.Contains(text, StringComparison.Ordinal));
                    }

                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The error lines written since the log began (or was cleared) that no <see cref="Contains"/>
    /// call has matched: the errors nobody expected.
    /// </summary>
    public IReadOnlyList<string> UnexpectedErrors
    {
        get
        {
            lock (_gate)
            {
                return _unasked.ToArray();
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _tail.Clear();
            _unasked.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = null;
        }
    }

    private void WriteLine(string line)
    {
        if (_filePath is null)
        {
            return;
        }

        if (_file is null && !TryOpen())
        {
            return;
        }

        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            // Seeking to the end for every line keeps the lines of a second writer of the file.
            long end = _file!.Seek(0, SeekOrigin.End);
            if (end > 0 && end + bytes.Length > Math.Max(4096, MaxFileBytes))
            {
                if (_rotationFailed)
                {
                    return; // the file stays at its cap; the line is in the in-memory tail
                }

                Rotate();
                if (_file is null || _rotationFailed)
                {
                    return;
                }
            }

            _file.Write(bytes);
            _file.Flush();
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk must not stop the game; the line stays in the in-memory tail, and the
            // file is opened again for the next line, so writing resumes when space is back.
            if (!_writeFailed)
            {
                _writeFailed = true;
                Console.Error.WriteLine($"log: cannot write {_filePath}: {e.Message}");
            }

            CloseFile();
        }
    }

    private void Rotate()
    {
        CloseFile();
        string? failure = null;
        try
        {
            File.Move(_filePath!, _filePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }

        if (!TryOpen() || failure is null)
        {
            return;
        }

        // Another writer may have rotated it just now: then the file is small again.
        if (_file!.Seek(0, SeekOrigin.End) + 4096 <= Math.Max(4096, MaxFileBytes))
        {
            return;
        }

        // Trying again for every line would cost a rename each and let the file grow without
        // bound: it stops at its cap, with one line saying why, until the log is next opened.
        _rotationFailed = true;
        string message = $"The log {_filePath} is full and cannot be rotated ({_filePath}.1 cannot be replaced: {failure}); later lines are not written to it";
        _file.Write(System.Text.Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} WARNING {message}\n"));
        _file.Flush();
        Console.Error.WriteLine("log: " + message);
        if (!_notices.Contains(message, StringComparer.Ordinal))
        {
            _notices.Add(message);
            NoticeCount++;
        }
    }

    private bool TryOpen()
    {
        try
        {
            // A pipe in its place would block the open (and the game) until something read it.
            if (Storage.RegularFile.KindOf(_filePath!) is Storage.FileKind.Special or Storage.FileKind.Folder)
            {
                _file = null;
                return false;
            }

            _file = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _file = null;
            return false;
        }
    }

    // Closing flushes nothing (every line is flushed when written), but a disk that fails on close
    // must not turn the game's exit into a crash.
    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        _file = null;
    }
}
