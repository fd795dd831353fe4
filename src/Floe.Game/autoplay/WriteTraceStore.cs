using System.Globalization;
using System.Text;
using Floe.Engine.Storage;

namespace Floe.Game.Autoplay;

/// <summary>
/// A preference store that writes a line to a trace file before and after each write it passes on:
/// "begin" and "done", with the type, the key and the value. After the process is killed, the trace
/// says which writes had completed (a "done" line) and which one may have been under way, so a
/// checker can tell whether the save kept every completed write. A tool for the crash soak; the
/// game never uses it.
/// </summary>
public sealed class WriteTraceStore : IPreferenceStore, ISaveFile, IDisposable
{
    private readonly IPreferenceStore _inner;
    private readonly FileStream _trace;

    public WriteTraceStore(IPreferenceStore inner, string tracePath)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _trace = new FileStream(tracePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    public string? Notice => (_inner as ISaveFile)?.Notice;

    public bool ResetProgress(Func<string, bool> keep, out string? keptAs)
    {
        keptAs = null;
        return _inner is ISaveFile save && save.ResetProgress(keep, out keptAs);
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        string v = value.ToString(CultureInfo.InvariantCulture);
        Trace("begin", "int", key, v);
        _inner.SetInt(key, value);
        Trace("done", "int", key, v);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        string v = BitConverter.SingleToInt32Bits(value).ToString(CultureInfo.InvariantCulture);
        Trace("begin", "float", key, v);
        _inner.SetFloat(key, value);
        Trace("done", "float", key, v);
    }

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string v = Convert.ToBase64String(Encoding.UTF8.GetBytes(value));
        Trace("begin", "string", key, v);
        _inner.SetString(key, value);
        Trace("done", "string", key, v);
    }

    public void Dispose() => _trace.Dispose();

    // One write call a line, flushed at once: a line is in the file before the next step runs.
    private void Trace(string phase, string type, string key, string value)
    {
        byte[] line = Encoding.UTF8.GetBytes($"{phase} {type} {Convert.ToBase64String(Encoding.UTF8.GetBytes(key))} {value}\n");
        _trace.Write(line);
        _trace.Flush();
    }
}
