namespace Floe.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while one is using it: an exclusive lock on
/// "floe.lock" in the folder, held for the life of this object. The lock is the operating system's
/// (released when the process ends, also by a kill), so a lock file left behind by a crash never
/// blocks the next start. Where the lock file cannot be made at all (read-only or full folder) the
/// game runs unlocked: the store cannot write there anyway.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "floe.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether the folder is really locked (false when the lock file could not be made).</summary>
    public bool IsHeld => _file is not null;

    /// <summary>Takes the folder's lock. Returns null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            // On Linux and macOS .NET takes an advisory exclusive lock (flock) for FileShare.None.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path) && IsLockedByOther(path))
        {
            file?.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            return ReadOnlyLock(path) ?? new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();

    // A read-only lock file (a read-only folder) can still carry the lock.
    private static DataFolderLock? ReadOnlyLock(string path)
    {
        try
        {
            return File.Exists(path) ? new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A second open that also asks for the lock tells a lock held elsewhere from other failures.
    private static bool IsLockedByOther(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false; // not locked: the first failure was something else (a full disk)
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
