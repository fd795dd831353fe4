using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Floe.Report;

/// <summary>
/// Tells whether a file can be read without blocking or failing, before DuckDB is handed it: a pipe
/// or a socket would hang the report (opening one waits for a writer), a device never ends, and a
/// file without read permission stops DuckDB's reader for every file. Only a regular file with
/// something in it is read.
/// </summary>
internal static partial class FileProbe
{
    public enum Kind
    {
        /// <summary>A regular file with content that this process may read.</summary>
        Readable,

        /// <summary>A regular file with nothing in it: nothing to read, not a problem.</summary>
        Empty,

        /// <summary>A pipe, socket or device: never opened for reading.</summary>
        NotRegular,

        /// <summary>No permission, or the disk refused.</summary>
        Unreadable,
    }

    public static Kind Of(string path)
    {
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Kind.Unreadable;
        }

        // Pipes, sockets and devices report no length; a regular file of some length is opened at
        // once, so a probe of the rest never blocks.
        if (length == 0)
        {
            return IsSpecial(path) ? Kind.NotRegular : Kind.Empty;
        }

        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Kind.Readable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Kind.Unreadable;
        }
    }

    /// <summary>Whether an empty-looking file is a pipe or socket: opened without waiting, then asked whether it can seek.</summary>
    private static bool IsSpecial(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : 0;
        if (nonBlocking == 0)
        {
            return false;
        }

        int fd = Open(path, nonBlocking);
        if (fd < 0)
        {
            // A socket cannot be opened at all; nothing else empty refuses a read-only open but
            // for permission, and an empty file has nothing to read either way.
            return Marshal.GetLastPInvokeError() == 6 /* ENXIO: a socket */;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return !stream.CanSeek;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
