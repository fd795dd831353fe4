/*
 * Find answers from a cache, and on a miss Resolve computes the address while the same lock is
 * held. The first Resolve on Linux does the costly part once: it locates the loaded library
 * through its exported InitWindow, reads that file's symbols with ElfSymbols, and derives the load
 * address. Later names need only a lookup and an addition. The static fields are shared by these
 * steps and are guarded by the lock in Find, so Resolve must be called only from there.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Platform;

/// <summary>
/// Finds functions of the window layer (GLFW) that the raylib library carries but does not export:
/// on Linux the library's full symbol table names them, so their address is the library's load
/// address plus the offset the table gives. Returns 0 where that cannot be done (another platform,
/// a stripped library, a name not there); callers then do without. Looked-up names are cached.
/// </summary>
internal static class RaylibInternals
{
    /// <summary>
    /// Also the lock object. Failed lookups are stored as 0 too, so a missing name is not searched
    /// for again.
    /// </summary>
    private static readonly Dictionary<string, nint> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Symbol values as the file gives them, relative to the load address; null until read, or when
    /// reading failed.
    /// </summary>
    private static Dictionary<string, ulong>? _symbols;
    /// <summary>
    /// Load address of the library; 0 means it is not known, and Resolve then returns 0 for every
    /// name.
    /// </summary>
    private static nint _base;
    private static bool _tried;

    public static nint Find(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out nint known))
            {
                return known;
            }

            nint at = Resolve(name);
            Cache[name] = at;
            return at;
        }
    }

    private static nint Resolve(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        // The flag is set before the attempt, so a failure is not retried on each new name.
        if (!_tried)
        {
            _tried = true;
            try
            {
                nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
                nint init = NativeLibrary.GetExport(library, "InitWindow");
                // The file is found from the address in use, so the table read belongs to the very
                // library that is loaded.
                if (MappedFile(init) is string path)
                {
                    _symbols = ElfSymbols.Read(path);
                    if (_symbols.TryGetValue("InitWindow", out ulong initAt))
                    {
                        // InitWindow is known both ways, and the difference is the load address.
                        // With init at 0x7f0000012340 and a table value of 0x12340 the base is
                        // 0x7f0000000000, so a symbol at 0x20000 is found at 0x7f0000020000.
                        _base = init - (nint)initAt;
                    }
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                _symbols = null;
            }
        }

        return _base != 0 && _symbols is not null && _symbols.TryGetValue(name, out ulong offset) ? _base + (nint)offset : 0;
    }

    /// <summary>
    /// Finds the file mapped at an address. Each line starts with a hexadecimal range "start-end"
    /// and a space, and ends with the path if a file backs it.
    /// </summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash)
            {
                continue;
            }

            ulong start = Convert.ToUInt64(line[..dash], 16);
            ulong end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            int slash = line.IndexOf('/');
            // The end is exclusive. A mapping without a slash has no file path and is passed over.
            if (at >= start && at < end && slash > 0)
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>Reads the window layer's symbols from an ELF64 file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path)
        {
            byte[] elf = File.ReadAllBytes(path);
            // The header is 64 bytes long, so the length test must come first to keep the reads
            // below inside the array.
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1)
            {
                throw new InvalidDataException("not a little-endian ELF64 file");
            }

            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            // The header gives the section table's file offset, the size of one entry and the
            // number of entries.
            ulong shoff = BitConverter.ToUInt64(elf, 0x28);
            int shentsize = BitConverter.ToUInt16(elf, 0x3A);
            int shnum = BitConverter.ToUInt16(elf, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                // Room for 64 bytes, one section header, is checked once here, which covers the
                // fixed-offset reads from it.
                int sh = Checked(shoff + (ulong)(i * shentsize), 64, elf.Length);
                uint type = BitConverter.ToUInt32(elf, sh + 4);
                if (type != 2)
                {
                    continue; // SHT_SYMTAB only
                }

                int offset = Checked(BitConverter.ToUInt64(elf, sh + 0x18), 0, elf.Length);
                int size = Checked(BitConverter.ToUInt64(elf, sh + 0x20), 0, elf.Length - offset);
                // For a symbol table the link field is the index of the section holding its names.
                int link = (int)BitConverter.ToUInt32(elf, sh + 0x28);
                int strSh = Checked(shoff + (ulong)(link * shentsize), 64, elf.Length);
                int strOffset = Checked(BitConverter.ToUInt64(elf, strSh + 0x18), 0, elf.Length);
                int strSize = Checked(BitConverter.ToUInt64(elf, strSh + 0x20), 0, elf.Length - strOffset);
                // One symbol takes 24 bytes, with the name's offset first and the value at byte 8.
                // The bound leaves out an incomplete last entry.
                for (int s = offset; s + 24 <= offset + size; s += 24)
                {
                    int nameAt = (int)BitConverter.ToUInt32(elf, s);
                    ulong value = BitConverter.ToUInt64(elf, s + 8);
                    // A value of 0 gives no usable address, and a name offset beyond the string
                    // table cannot be read.
                    if (value == 0 || nameAt >= strSize)
                    {
                        continue;
                    }

                    int from = strOffset + nameAt;
                    // Names end with a zero byte; the search stops at the end of the string table,
                    // and a name without an end is skipped.
                    int to = Array.IndexOf(elf, (byte)0, from, strSize - nameAt);
                    if (to < 0)
                    {
                        continue;
                    }

                    // Only the window layer's functions and the one known export are kept.
                    if (to - from > 4 && (elf[from] == (byte)'g' && elf[from + 1] == (byte)'l' && elf[from + 2] == (byte)'f' && elf[from + 3] == (byte)'w' || to - from == 10 && elf[from] == (byte)'I'))
                    {
                        // The length test of 10 fits "InitWindow", which Resolve needs for the
                        // base; another ten-letter name starting with "I" is kept as well,
                        // harmlessly. A repeated name keeps its last value.
                        found[Encoding.ASCII.GetString(elf, from, to - from)] = value;
                    }
                }
            }

            return found;
        }

        /// <summary>
        /// Converts a file offset or size to int if that many bytes plus the room fit the limit.
        /// With room 64 and limit 1000, 936 passes and 937 throws, which Resolve catches and turns
        /// into "no symbols".
        /// </summary>
        private static int Checked(ulong value, int room, int limit) =>
            value + (ulong)room <= (ulong)limit ? (int)value : throw new InvalidDataException("section outside the file");
    }
}
