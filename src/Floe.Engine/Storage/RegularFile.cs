using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Floe.Engine.Storage;

/// <summary>
/// Opens files the player (or anyone) may have replaced with something else: a folder, a pipe, a
/// device, a link to one of them, or a file of gigabytes. Only a regular file (through any links)
/// under a size limit is opened, and nothing here ever waits: a pipe with no writer would make a
/// plain open block forever, so the kind of file is read from the file system first.
/// </summary>
public static class RegularFile
{
    // File type bits of st_mode / stx_mode.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int AtCurrentFolder = -100;
    private const uint StatxTypeAndMode = 0x3;

    // The C library's stat call, found once: by the library's real file name, since "libc.so" on
    // Linux is often a linker script or missing where no development files are installed.
    private static readonly Lazy<nint> StatFunction = new(() =>
    {
        (string[] libraries, string function) = OperatingSystem.IsLinux()
            ? (new[] { "libc.so.6", "libc.musl-x86_64.so.1", "libc.musl-aarch64.so.1", "libc" }, "statx")
            : OperatingSystem.IsMacOS()
                ? (new[] { "/usr/lib/libSystem.B.dylib" }, RuntimeInformation.ProcessArchitecture == Architecture.X64 ? "stat$INODE64" : "stat")
                : (Array.Empty<string>(), "");
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, function, out nint address))
            {
                return address;
            }
        }

        return 0; // an old C library without statx, or Windows: the open decides
    });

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
    private static unsafe int? UnixMode(string path)
    {
        nint stat = StatFunction.Value;
        if (stat == 0)
        {
            return null;
        }

        byte[] name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        byte* buffer = stackalloc byte[256];
        fixed (byte* p = name)
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux architecture; stx_mode (16 bits) is at byte 28.
                var statx = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)stat;
                return statx(AtCurrentFolder, p, 0, StatxTypeAndMode, buffer) == 0 ? *(ushort*)(buffer + 28) : null;
            }

            // macOS's struct stat (64-bit inodes): st_mode (16 bits) follows the 32-bit st_dev.
            var stat64 = (delegate* unmanaged<byte*, byte*, int>)stat;
            return stat64(p, buffer) == 0 ? *(ushort*)(buffer + 4) : null;
        }
    }
}
