using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Floe.Engine.Storage;

/// <summary>
/// Opens files the player (or anyone) may have replaced with something else: a folder, a pipe, a
/// device, a link to one of them, or a file of gigabytes. Only a regular file (through any links)
/// under a size limit is opened, and nothing here ever waits: a pipe with no writer would make a
/// plain open block forever, so the kind of file is read from the file system first.
/// </summary>
public static partial class RegularFile
{
    // File type bits of st_mode / stx_mode.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>What stands at <paramref name="path"/> (following links).</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        if (!File.Exists(path))
        {
            // A link whose target is missing reads as missing, as an open would find it.
            return FileKind.Missing;
        }

        int? mode = UnixMode(path);
        return mode switch
        {
            null => FileKind.Regular, // Windows, or the type could not be read: the open decides
            _ when (mode.Value & TypeMask) == RegularType => FileKind.Regular,
            _ when (mode.Value & TypeMask) == FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. Otherwise false, with <paramref name="kind"/> saying why
    /// (<see cref="FileKind.Missing"/> for no file) and <paramref name="reason"/> a short phrase for
    /// the player ("is a folder, not a file"); never blocks and never throws for I/O reasons.
    /// </summary>
    public static bool TryOpenRead(string path, long maxBytes, [NotNullWhen(true)] out FileStream? stream, out FileKind kind, out string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        stream = null;
        try
        {
            kind = KindOf(path);
            if (kind != FileKind.Regular)
            {
                reason = Describe(kind, maxBytes);
                return false;
            }

            var opened = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (opened.Length > maxBytes)
            {
                opened.Dispose();
                kind = FileKind.TooLarge;
                reason = Describe(kind, maxBytes);
                return false;
            }

            stream = opened;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            kind = e is FileNotFoundException or DirectoryNotFoundException ? FileKind.Missing : FileKind.Unreadable;
            reason = kind == FileKind.Missing ? Describe(kind, maxBytes) : $"cannot be read ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/> as <see cref="TryOpenRead"/> allows them; reads no more
    /// than <paramref name="maxBytes"/> even when the file grows while it is read.
    /// </summary>
    public static bool TryReadAllBytes(string path, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out FileKind kind, out string reason)
    {
        bytes = null;
        if (!TryOpenRead(path, maxBytes, out FileStream? stream, out kind, out reason))
        {
            return false;
        }

        try
        {
            using (stream)
            {
                byte[] buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 1))];
                int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                if (total == buffer.Length && buffer.Length <= maxBytes)
                {
                    // It grew since its length was read: read on, up to one byte past the limit.
                    Array.Resize(ref buffer, maxBytes + 1);
                    total += stream.ReadAtLeast(buffer.AsSpan(total), buffer.Length - total, throwOnEndOfStream: false);
                }

                if (total > maxBytes)
                {
                    kind = FileKind.TooLarge;
                    reason = Describe(kind, maxBytes);
                    return false;
                }

                bytes = total == buffer.Length ? buffer : buffer[..total];
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            kind = FileKind.Unreadable;
            reason = $"cannot be read ({e.Message})";
            return false;
        }
    }

    /// <summary>A short phrase for what is wrong with a file of this kind, to follow its name.</summary>
    public static string Describe(FileKind kind, long maxBytes) => kind switch
    {
        FileKind.Missing => "does not exist",
        FileKind.Folder => "is a folder, not a file",
        FileKind.Special => "is not a regular file (a pipe, a device or a socket)",
        FileKind.TooLarge => $"is larger than {Size(maxBytes)}",
        FileKind.Unreadable => "cannot be read",
        _ => "is a regular file",
    };

    private static string Size(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => $"{bytes / (1024 * 1024)} MiB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KiB",
        _ => $"{bytes} bytes",
    };

    /// <summary>The st_mode of the file a path leads to; null where it cannot be read.</summary>
    private static int? UnixMode(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux architecture; stx_mode is at byte 28.
                Span<byte> buffer = stackalloc byte[256];
                return Statx(-100, path, 0, 0x3, ref MemoryMarshal.GetReference(buffer)) == 0
                    ? BitConverter.ToUInt16(buffer[28..30])
                    : null;
            }

            if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode struct stat: st_mode (16 bits) follows the 32-bit st_dev.
                Span<byte> buffer = stackalloc byte[256];
                int result = RuntimeInformation.ProcessArchitecture == Architecture.X64
                    ? StatInode64(path, ref MemoryMarshal.GetReference(buffer))
                    : Stat(path, ref MemoryMarshal.GetReference(buffer));
                return result == 0 ? BitConverter.ToUInt16(buffer[4..6]) : null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library: the open decides.
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatInode64(string path, ref byte buffer);
}
