using Floe.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Floe.Report;

/// <summary>
/// Tells whether a file can be read without blocking or failing, before DuckDB is handed it: a pipe
/// or a socket would hang the report (opening one waits for a writer), a device never ends, and a
/// file without read permission stops DuckDB's reader for every file. Only a regular file with
/// something in it is read. The kind of file comes from the file system (<see cref="RegularFile"/>),
/// so nothing here opens anything but a regular file.
/// </summary>
internal static class FileProbe
{
    public enum Kind
    {
        /// <summary>A regular file with content that this process may read.</summary>
        Readable,

        /// <summary>A regular file with nothing in it: nothing to read, not a problem.</summary>
        Empty,

        /// <summary>A pipe, socket, device or folder: never opened for reading.</summary>
        NotRegular,

        /// <summary>No permission, a link to nothing, or the disk refused.</summary>
        Unreadable,
    }

    public static Kind Of(string path)
    {
        switch (RegularFile.KindOf(path))
        {
            case FileKind.Special:
            case FileKind.Folder:
                return Kind.NotRegular;
            case FileKind.Missing:
                return Kind.Unreadable;
        }

        try
        {
            if (new FileInfo(path).Length == 0)
            {
                return Kind.Empty;
            }

            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Kind.Readable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Kind.Unreadable;
        }
    }
}
