namespace Floe.Engine.Storage;

/// <summary>
/// Finds the folder where the game keeps its files (preference store, log, analytics): the folder
/// given on the command line, else "floe" in the user's data folder ($XDG_DATA_HOME, else
/// ~/.local/share; on Windows the local application data folder, on macOS
/// ~/Library/Application Support).
/// </summary>
public static class DataFolder
{
    /// <summary>The name of the game's folder inside the user's data folder.</summary>
    public const string AppFolderName = "floe";

    /// <summary>
    /// Returns the full path of the data folder and creates it. A folder that cannot be created is
    /// still returned: the store and the log report the problem when they fail to write there, and
    /// fall back to memory, so start-up never stops here.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder = Locate(
            overrideDir,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Reported by whoever tries to write there first.
        }

        return folder;
    }

    /// <summary>Works out the folder without touching the disk.</summary>
    internal static string Locate(string? overrideDir, Func<string, string?> environment, HostSystem system, string home, string localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        if (system == HostSystem.Windows)
        {
            return Path.Combine(FallbackIfEmpty(localAppData), AppFolderName);
        }

        if (system == HostSystem.MacOS)
        {
            return Path.Combine(FallbackIfEmpty(home), "Library", "Application Support", AppFolderName);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(FallbackIfEmpty(home), ".local", "share", AppFolderName);
    }

    // With no known home (a bare service account), keep the files beside the working folder
    // rather than at the root of the file system.
    private static string FallbackIfEmpty(string folder) =>
        string.IsNullOrEmpty(folder) ? Path.GetFullPath(".") : folder;
}
