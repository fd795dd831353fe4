using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// Appends records to a JSON-lines file (one JSON object a line) from a background task, so the
/// frame loop only queues. The queue is bounded: when it is full the newest record is dropped. A file
/// that cannot be written (read-only folder, full disk, a file where the folder should be) gives one
/// warning; the batch that failed is kept and tried again every <c>retryDelay</c>, while new records
/// wait in the queue (and, once it is full, are dropped), so a broken disk costs nothing per frame
/// and writing resumes when the disk comes back. The file is opened per batch and rotated to
/// "name.1" past a size limit, so it never grows without bound. Contract: <see cref="TryWrite"/>
/// never blocks and never throws.
/// </summary>
public sealed class JsonLinesWriter
{
    public const int DefaultCapacity = 4096;
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;
    private const int MaxBatch = 512;

    private static readonly byte[] NewLine = { (byte)'\n' };

    private readonly Channel<AnalyticsRecord> _queue;
    private readonly Log _log;
    private readonly long _maxFileBytes;
    private readonly TimeSpan _retryDelay;
    private long _queued;
    private long _done;
    private long _written;
    private long _dropped;
    private int _pumpStarted;
    private int _fullWarned;
    private volatile bool _failed;
    private bool _checkEnd = true;
    private string _failureNotice = "";
    private readonly int _capacity;

    public JsonLinesWriter(string path, Log log, int capacity = DefaultCapacity, long maxFileBytes = DefaultMaxFileBytes, TimeSpan? retryDelay = null)
    {
        FilePath = path;
        _log = log;
        _maxFileBytes = Math.Max(1024, maxFileBytes);
        _retryDelay = retryDelay ?? TimeSpan.FromSeconds(2);
        _capacity = Math.Max(1, capacity);
        _queue = Channel.CreateBounded<AnalyticsRecord>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            FullMode = BoundedChannelFullMode.Wait, // TryWrite answers false when full: nothing ever waits
            SingleReader = true,
        });
    }

    public string FilePath { get; }

    /// <summary>Records written to the file so far.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Records dropped so far (queue full, file unwritable, unserialisable).</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Whether the last attempt to write the file failed (records wait until a retry succeeds).</summary>
    public bool Failed => _failed;

    /// <summary>Queues a record; false when it was dropped.</summary>
    public bool TryWrite(in AnalyticsRecord record)
    {
        if (!_queue.Writer.TryWrite(record))
        {
            Interlocked.Increment(ref _dropped);
            if (Interlocked.Exchange(ref _fullWarned, 1) == 0)
            {
                _log.Warning($"analytics: the queue for {Path.GetFileName(FilePath)} is full; events are dropped until it drains");
            }

            return false;
        }

        Interlocked.Increment(ref _queued);
        if (!HoldPump)
        {
            StartPump();
        }

        return true;
    }

    /// <summary>Keeps the background task from starting (tests fill the queue deterministically).</summary>
    internal bool HoldPump { get; set; }

    internal void StartPump()
    {
        HoldPump = false;
        if (Interlocked.Exchange(ref _pumpStarted, 1) == 0)
        {
            _ = Task.Run(PumpAsync);
        }
    }

    /// <summary>Waits until everything queued so far is written or dropped; false on time-out. For tests and shutdown, never for a frame.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target = Interlocked.Read(ref _queued);
        var clock = Stopwatch.StartNew();
        while (Interlocked.Read(ref _done) < target)
        {
            if (clock.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    private async Task PumpAsync()
    {
        var batch = new ArrayBufferWriter<byte>(4096);
        var line = new ArrayBufferWriter<byte>(512);
        using var json = new Utf8JsonWriter(line);
        ChannelReader<AnalyticsRecord> reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            int count = 0;
            int unserialisable = 0;
            while (count + unserialisable < MaxBatch && reader.TryRead(out AnalyticsRecord record))
            {
                line.Clear();
                json.Reset(line);
                try
                {
                    WriteRecord(json, record);
                    json.Flush();
                    batch.Write(line.WrittenSpan);
                    batch.Write(NewLine);
                    count++;
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
                {
                    unserialisable++;
                }
            }

            if (count > 0)
            {
                // The batch stays until the file takes it; meanwhile new records wait in the queue.
                while (!Append(batch.WrittenMemory))
                {
                    await Task.Delay(_retryDelay).ConfigureAwait(false);
                }

                Interlocked.Add(ref _written, count);
            }

            Interlocked.Add(ref _dropped, unserialisable);
            Interlocked.Add(ref _done, count + unserialisable);
            if (Volatile.Read(ref _fullWarned) == 1 && reader.Count == 0)
            {
                Interlocked.Exchange(ref _fullWarned, 0);
            }
        }
    }

    private bool Append(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A pipe in the file's place would block the open until something read it.
            FileKind kind = RegularFile.KindOf(FilePath);
            if (kind is FileKind.Special or FileKind.Folder)
            {
                throw new IOException($"{FilePath} {RegularFile.Describe(kind, 0)}");
            }

            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + bytes.Length > _maxFileBytes)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, _checkEnd ? FileAccess.ReadWrite : FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            long end = stream.Seek(0, SeekOrigin.End); // at the end as it is now, after another writer's lines
            if (_checkEnd && end > 0)
            {
                // A write cut short by a full disk (here or in an earlier run) leaves part of a line:
                // the next line starts on a line of its own, so only the torn one is lost.
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    stream.Write(NewLine);
                }
            }

            stream.Write(bytes.Span);
            stream.Flush();
            _checkEnd = false;
            if (_failed)
            {
                _failed = false;
                _log.Withdraw(_failureNotice);
                _log.Info($"analytics: {FilePath} can be written again; the waiting events are saved");
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            _checkEnd = true;
            if (!_failed)
            {
                _failed = true;
                _failureNotice = $"analytics: cannot write {FilePath} ({ex.Message}); its events wait in memory (the newest are dropped once {_capacity} wait) and writing is tried again every {_retryDelay.TotalSeconds:0.#} s";
                _log.Notice(_failureNotice);
            }

            return false;
        }
    }

    private static void WriteRecord(Utf8JsonWriter json, in AnalyticsRecord record)
    {
        json.WriteStartObject();
        json.WriteString("time", record.Time.ToUniversalTime());
        json.WriteString("service", record.Service);
        json.WriteString("kind", record.Kind);
        json.WriteString("name", record.Name);
        json.WriteStartObject("parameters");
        if (record.Parameters is { } parameters)
        {
            foreach (AnalyticsParameter p in parameters)
            {
                if (!p.IsNumber)
                {
                    json.WriteString(p.Name, p.Text);
                }
                else if (double.IsFinite(p.Number))
                {
                    json.WriteNumber(p.Name, p.Number);
                }
                else
                {
                    // JSON has no NaN or infinity; keep the value readable rather than losing the event.
                    json.WriteString(p.Name, p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }
}
