using System.Text.Json;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Game.Settings;

/// <summary>
/// Reads and writes "settings.json". A missing file gives the defaults; a malformed one (not JSON,
/// not an object) gives the defaults, and a value of the wrong type gives the default for that
/// setting alone, each with a notice, and is kept beside the new one as "settings.json.malformed" when the settings are next
/// saved, so a hand edit is never lost. Writes go to a temporary file that then replaces the old.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The largest settings file read, as for the ad settings: a real one is about a kilobyte, and a
    /// file of gigabytes (or a link to an endless device) must not hold up the start.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Loads the settings; <paramref name="malformed"/> tells whether the file could not be read as
    /// it stands (it is then kept as "settings.json.malformed" when the settings are next saved).
    /// A folder, a pipe or device, or a file over <see cref="MaxFileBytes"/> gives the defaults and a
    /// notice for the player; nothing here ever blocks.
    /// </summary>
    public static GameSettings Load(string folder, Log log, out bool malformed)
    {
        malformed = false;
        string path = Path.Combine(folder, FileName);
        if (!RegularFile.TryReadAllBytes(path, MaxFileBytes, out byte[]? bytes, out FileKind kind, out string reason))
        {
            switch (kind)
            {
                case FileKind.Missing:
                    break;
                case FileKind.TooLarge:
                    malformed = true;
                    log.Notice($"{FileName} is larger than {MaxFileBytes / 1024} KiB, far more than any settings file needs; using the default settings (the file is kept as {FileName}.malformed when the settings are next saved)");
                    break;
                case FileKind.Special:
                    malformed = true;
                    log.Notice($"{FileName} {reason}; using the default settings (it is moved to {FileName}.malformed when the settings are next saved)");
                    break;
                default:
                    log.Notice($"{FileName} {reason}; using the default settings");
                    break;
            }

            return new GameSettings();
        }

        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }

        return Parse(text, log, out malformed);
    }

    /// <summary>Parses a settings text (see the class summary for what a bad text gives).</summary>
    public static GameSettings Parse(string json, Log log, out bool malformed)
    {
        malformed = false;
        GameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(json, SettingsJsonContext.Default.GameSettings);
        }
        catch (JsonException ex)
        {
            malformed = true;
            settings = SettingsSalvage.TryRead(json, out List<string> unread);
            if (settings is null)
            {
                log.Notice($"{FileName} is malformed (line {(ex.LineNumber ?? 0) + 1}); using the default settings");
                return new GameSettings();
            }

            // Valid JSON with a bad value: only the settings that could not be read are lost.
            string what = unread.Count > 0 ? string.Join(", ", unread) : $"a value (line {(ex.LineNumber ?? 0) + 1})";
            log.Notice($"{FileName}: {what} could not be read and went back to the default; the other settings are kept (the file is kept as {FileName}.malformed when the settings are next saved)");
        }

        if (settings is null)
        {
            malformed = true;
            log.Notice($"{FileName} must hold one JSON object of settings; using the default settings");
            return new GameSettings();
        }

        if (settings.Normalize())
        {
            log.Warning($"{FileName}: values out of range were put back in range");
        }

        return settings;
    }

    public static string Serialize(GameSettings settings) => JsonSerializer.Serialize(settings, SettingsJsonContext.Default.GameSettings);

    /// <summary>Writes the settings; false (with a warning) when the folder cannot be written.</summary>
    public static bool Save(string folder, GameSettings settings, Log log, bool keepMalformed)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            if (keepMalformed && File.Exists(path))
            {
                // A small file is copied, so a settings file stays in place throughout; anything
                // else (a huge file, a pipe, a link to a device) is moved aside, never read.
                if (RegularFile.KindOf(path) == FileKind.Regular && new FileInfo(path).Length <= MaxFileBytes)
                {
                    File.Copy(path, path + ".malformed", overwrite: true);
                }
                else
                {
                    File.Move(path, path + ".malformed", overwrite: true);
                }
            }

            if (RegularFile.KindOf(temp) == FileKind.Special)
            {
                File.Delete(temp); // the temporary file is ours; a pipe there would block the write
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(Serialize(settings));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"{FileName} cannot be written ({ex.Message}); the settings last until the game ends");
            return false;
        }
    }
}
