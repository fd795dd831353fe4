using System.Diagnostics;

namespace Floe.Engine.Tests.Storage;

/// <summary>
/// Puts something that is not a small regular file where the game expects one: a pipe (which
/// blocks a plain open for ever), a device node, a folder, a link to an endless device, or a
/// sparse file of gigabytes that takes no disk space.
/// </summary>
internal static class UnusualFiles
{
    public const string Pipe = "pipe";
    public const string Device = "device";
    public const string Folder = "folder";
    public const string LinkToZero = "link to /dev/zero";
    public const string HugeSparse = "huge sparse file";

    /// <summary>Every kind, for a theory.</summary>
    public static TheoryData<string> All() => new() { Pipe, Device, Folder, LinkToZero, HugeSparse };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; false when this system cannot (the case is then skipped).</summary>
    public static bool TryMake(string path, string kind, long hugeBytes = 3L * 1024 * 1024 * 1024)
    {
        switch (kind)
        {
            case Pipe:
                return !OperatingSystem.IsWindows() && Run("mkfifo", path);
            case Device:
                // A character device like /dev/zero (1, 5); making one takes root.
                return OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && Run("mknod", path, "c", "1", "5");
            case Folder:
                Directory.CreateDirectory(path);
                return true;
            case LinkToZero:
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }

                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case HugeSparse:
                using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    file.Write("SQLite format 3\0"u8); // looks like a save at first glance
                    file.SetLength(hugeBytes);
                }

                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails the test, instead of hanging the run, when it has
    /// not returned within a generous time (a blocked open never returns at all).
    /// </summary>
    public static T Unblocked<T>(Func<T> action)
    {
        Task<T> task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the call blocked");
        return task.Result;
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using Process process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
