namespace Floe.Engine.Logging;

/// <summary>
/// The game's log: information, warning and error lines. <see cref="Enabled"/> is the global switch
/// the start-up object sets; while it is off nothing is written anywhere. Lines go to the console
/// (optional), to a log file (optional) and to an in-memory tail that tests read.
/// Contract: every method is safe to call from any thread; writing never throws.
/// </summary>
public sealed class Log : IDisposable
{
    private const int TailCapacity = 2000;
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _tail = new();
    private StreamWriter? _file;

    /// <summary>Global switch: when false, Info, Warning and Error write nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public bool WriteToConsole { get; set; }

    /// <summary>Opens (appends to) a log file; a file that cannot be opened is skipped with a console note.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"log: cannot open {path}: {e.Message}");
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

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
            while (_tail.Count > TailCapacity)
            {
                _tail.Dequeue();
            }

            string line = $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {message}";
            if (WriteToConsole)
            {
                Console.Error.WriteLine(line);
            }

            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the line stays in the in-memory tail.
            }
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
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _tail.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
