using System.Text.Json;
using Floe.Engine.Logging;

namespace Floe.Game.Settings;

/// <summary>
/// Reads and writes "settings.json". A missing file gives the defaults; a malformed one (not JSON,
/// not an object, a value of the wrong type) gives the defaults for what cannot be read, with a
/// warning, and is kept beside the new one as "settings.json.malformed" when the settings are next
/// saved, so a hand edit is never lost. Writes go to a temporary file that then replaces the old.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Loads the settings; <paramref name="malformed"/> tells whether the file could not be read as it stands.</summary>
    public static GameSettings Load(string folder, Log log, out bool malformed)
    {
        malformed = false;
        string path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new GameSettings();
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"{FileName} cannot be read ({ex.Message}); using the default settings");
            return new GameSettings();
        }

        GameSettings settings = Parse(text, log, out malformed);
        return settings;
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
            log.Warning($"{FileName} is malformed (line {(ex.LineNumber ?? 0) + 1}); using the default settings");
            return new GameSettings();
        }

        if (settings is null)
        {
            malformed = true;
            log.Warning($"{FileName} must hold one JSON object of settings; using the default settings");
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
                File.Copy(path, path + ".malformed", overwrite: true);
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
