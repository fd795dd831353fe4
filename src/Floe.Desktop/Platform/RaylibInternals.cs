/*
 * Looks up native functions by name in two stages. The first lookup on Linux lets
 * LoadedLibrary.Open find raylib's file through /proc/self/maps, has ElfFile parse its symbols and
 * segments, and works out the load address from InitWindow, whose address is known both at run
 * time and in the file. Once the library is open, an uncached name goes from Find through Resolve
 * to Verified, which checks the computed address before handing it out. The cache, the opened
 * library and the outcome of opening it are static state, used only under the lock that Find
 * takes.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Platform;

/// <summary>
/// Finds functions of the window layer (GLFW) that the raylib library carries but does not export:
/// on Linux the library's full symbol table names them, so their address is the library's load
/// address plus the offset the table gives. Nothing is trusted on faith: a name is only answered
/// when its symbol is a function of the library's own file, its address lies inside an executable
/// mapping of that same file, and the machine code there is byte for byte the code the file holds
/// (so a library replaced on disk, another raylib build or a stripped one gives 0, never a wild
/// address). Returns 0 wherever that cannot be shown; callers then fall back to polling raylib's
/// public state. Looked-up names are cached.
/// </summary>
internal static class RaylibInternals
{
    // Bytes of a function compared between the file and the loaded image.
    private const int CodeCheckBytes = 24;

    /// <summary>
    /// Doubles as the lock object for all the static state here. Failures are stored as well, so a
    /// name answered with 0 keeps that answer and its reason for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, (nint At, string Problem)> Cache = new(StringComparer.Ordinal);
    private static LoadedLibrary? _library;
    private static string _openProblem = "";
    private static bool _tried;

    public static nint Find(string name) => Find(name, out _);

    /// <summary>The function's address, or 0 with <paramref name="problem"/> saying why, for the caller's log line.</summary>
    public static nint Find(string name, out string problem)
    {
        // Held through the whole lookup, so a second thread waits while the first reads the
        // library file, and the file is not parsed twice.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out (nint At, string Problem) known))
            {
                nint at = Resolve(name, out string why);
                Cache[name] = known = (at, why);
            }

            problem = known.Problem;
            return known.At;
        }
    }

    /// <summary>
    /// Must be called with the Cache lock held, because it reads and sets _tried, _library and
    /// _openProblem without a lock of its own.
    /// </summary>
    private static nint Resolve(string name, out string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "not on Linux";
            return 0;
        }

        if (!_tried)
        {
            // Set before the attempt, so that an open that throws is not repeated, with its file
            // read, for each further name.
            _tried = true;
            try
            {
                _library = LoadedLibrary.Open();
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or FormatException or OverflowException)
            {
                _openProblem = "raylib's symbol table could not be read: " + ex.Message;
                _library = null;
            }
        }

        if (_library is null)
        {
            // An empty _openProblem means that Open threw nothing but returned null, for instance
            // because InitWindow was not in the symbol table or did not pass its own check.
            problem = _openProblem.Length > 0 ? _openProblem : "raylib's loaded image could not be matched to its file";
            return 0;
        }

        return _library.Verified(name, out problem);
    }

    /// <summary>The raylib library as mapped into this process, with the symbols of its file.</summary>
    private sealed class LoadedLibrary
    {
        /// <summary>
        /// The whole file stays in memory, since Verified compares code bytes against it for names
        /// asked for later.
        /// </summary>
        private readonly byte[] _file;
        /// <summary>
        /// What must be added to a symbol's value to get its run-time address. With InitWindow at
        /// 0x7f0000012340 and a symbol value of 0x12340 the base is 0x7f0000000000, so a symbol
        /// with value 0x15000 is at 0x7f0000015000.
        /// </summary>
        private readonly nint _base;
        private readonly Dictionary<string, ElfSymbol> _symbols;
        private readonly List<ElfSegment> _segments;
        private readonly List<Mapping> _executable;

        private LoadedLibrary(byte[] file, nint loadBase, Dictionary<string, ElfSymbol> symbols, List<ElfSegment> segments, List<Mapping> executable)
        {
            _file = file;
            _base = loadBase;
            _symbols = symbols;
            _segments = segments;
            _executable = executable;
        }

        public static LoadedLibrary? Open()
        {
            // The handle is not released, which keeps the library mapped for as long as cached
            // addresses may be called.
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint init = NativeLibrary.GetExport(library, "InitWindow");
            List<Mapping> maps = Mapping.ReadSelf();
            // The mapping that holds InitWindow's code names the file to parse, so the path comes
            // from what is really loaded and not from a search of the disk.
            Mapping? holding = maps.Find(m => m.Contains(init) && m.Executable && m.Path.Length > 0);
            if (holding is null)
            {
                return null;
            }

            byte[] file = File.ReadAllBytes(holding.Value.Path);
            (Dictionary<string, ElfSymbol> symbols, List<ElfSegment> segments) = ElfFile.Read(file);
            if (!symbols.TryGetValue("InitWindow", out ElfSymbol initSymbol))
            {
                return null;
            }

            // Verified adds the symbol value back to this base and so arrives at init by
            // construction; what the comparison below really tests is the symbol's type and size,
            // the mapping and the code bytes.
            var loaded = new LoadedLibrary(
                file,
                init - (nint)initSymbol.Value,
                symbols,
                segments,
                maps.FindAll(m => m.Executable && m.Path == holding.Value.Path));

            // The exported function must itself check out, or the base is not to be trusted.
            return loaded.Verified("InitWindow", out _) == init ? loaded : null;
        }

        /// <summary>
        /// The order of the checks matters: the address must be shown to lie in mapped code before
        /// Marshal.Copy reads it, as reading an unmapped address would bring the process down
        /// instead of giving 0.
        /// </summary>
        public nint Verified(string name, out string problem)
        {
            if (!_symbols.TryGetValue(name, out ElfSymbol symbol))
            {
                problem = name + " is not in raylib's symbol table";
                return 0;
            }

            // A function shorter than the compared length is refused, because the comparison would
            // run on into whatever follows it.
            if (!symbol.IsFunction || symbol.Size < CodeCheckBytes)
            {
                problem = name + " is not a function of raylib's own";
                return 0;
            }

            nint at = _base + (nint)symbol.Value;
            // The first and the last compared byte must fall in the same executable mapping, which
            // covers all the bytes between them.
            if (!_executable.Exists(m => m.Contains(at) && m.Contains(at + CodeCheckBytes - 1)))
            {
                problem = name + " lies outside raylib's loaded code";
                return 0;
            }

            long offset = FileOffset(symbol.Value);
            if (offset < 0 || offset + CodeCheckBytes > _file.Length)
            {
                problem = name + " lies outside raylib's file";
                return 0;
            }

            var loadedCode = new byte[CodeCheckBytes];
            Marshal.Copy(at, loadedCode, 0, CodeCheckBytes);
            if (!loadedCode.AsSpan().SequenceEqual(_file.AsSpan((int)offset, CodeCheckBytes)))
            {
                problem = name + ": the loaded raylib differs from the file on disk";
                return 0;
            }

            problem = "";
            return at;
        }

        /// <summary>
        /// Translates a symbol's virtual address to a position in the file, or -1 if no segment
        /// holds it. For a segment with Address 0x2000, Offset 0x1000 and FileSize 0x500, address
        /// 0x2010 gives 0x1010 and 0x2500 gives -1, because the end is exclusive.
        /// </summary>
        private long FileOffset(ulong address)
        {
            foreach (ElfSegment s in _segments)
            {
                if (address >= s.Address && address < s.Address + s.FileSize)
                {
                    return (long)(address - s.Address + s.Offset);
                }
            }

            return -1;
        }
    }

    private readonly record struct Mapping(ulong Start, ulong End, bool Executable, string Path)
    {
        /// <summary>
        /// End is exclusive, as in the maps file, so adjoining mappings do not both claim the
        /// address on their border.
        /// </summary>
        public bool Contains(nint address) => (ulong)address >= Start && (ulong)address < End;

        public static List<Mapping> ReadSelf()
        {
            var all = new List<Mapping>();
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                // Lines without a start-end range in front are skipped. The split stops at six
                // fields so that a path with spaces stays whole; an anonymous mapping has only
                // five and gets an empty path.
                int dash = fields.Length >= 2 ? fields[0].IndexOf('-') : -1;
                if (dash <= 0)
                {
                    continue;
                }

                ulong start = Convert.ToUInt64(fields[0][..dash], 16);
                ulong end = Convert.ToUInt64(fields[0][(dash + 1)..], 16);
                // Permissions read like "r-xp", where the third character tells whether code may
                // run.
                bool executable = fields[1].Length >= 3 && fields[1][2] == 'x';
                string path = fields.Length == 6 ? fields[5].Trim() : "";
                all.Add(new Mapping(start, end, executable, path));
            }

            return all;
        }
    }

    private readonly record struct ElfSymbol(ulong Value, ulong Size, bool IsFunction);

    private readonly record struct ElfSegment(ulong Address, ulong Offset, ulong FileSize);

    /// <summary>Reads the window layer's symbols and the loadable segments from an ELF64 file.</summary>
    private static class ElfFile
    {
        /// <summary>
        /// Type 2 is the full symbol table; the dynamic one has another type and lists only names
        /// visible to the linker, so it would not help here.
        /// </summary>
        private const uint SectionSymbolTable = 2;
        private const uint SegmentLoad = 1;
        private const int SymbolFunction = 2;

        public static (Dictionary<string, ElfSymbol> Symbols, List<ElfSegment> Segments) Read(byte[] elf)
        {
            // The 64 bytes are the size of the ELF64 header, so the header fields read below at
            // fixed offsets are inside the array. Bytes 4 and 5 hold the class (2 is 64-bit) and
            // the byte order (1 is little-endian).
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            {
                throw new InvalidDataException("not a little-endian ELF64 file");
            }

            var segments = new List<ElfSegment>();
            ulong phoff = BitConverter.ToUInt64(elf, 0x20);
            int phentsize = BitConverter.ToUInt16(elf, 0x36);
            int phnum = BitConverter.ToUInt16(elf, 0x38);
            for (int i = 0; i < phnum; i++)
            {
                int ph = Checked(phoff + (ulong)(i * phentsize), 56, elf.Length);
                if (BitConverter.ToUInt32(elf, ph) == SegmentLoad)
                {
                    // The file stores the offset (0x08) before the virtual address (0x10), while
                    // ElfSegment takes the address first.
                    segments.Add(new ElfSegment(BitConverter.ToUInt64(elf, ph + 0x10), BitConverter.ToUInt64(elf, ph + 0x08), BitConverter.ToUInt64(elf, ph + 0x20)));
                }
            }

            var found = new Dictionary<string, ElfSymbol>(StringComparer.Ordinal);
            ulong shoff = BitConverter.ToUInt64(elf, 0x28);
            int shentsize = BitConverter.ToUInt16(elf, 0x3A);
            int shnum = BitConverter.ToUInt16(elf, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                int sh = Checked(shoff + (ulong)(i * shentsize), 64, elf.Length);
                if (BitConverter.ToUInt32(elf, sh + 4) != SectionSymbolTable)
                {
                    continue;
                }

                // With a room of 0 only the start is checked here; the size is then checked
                // against what remains of the file after it.
                int offset = Checked(BitConverter.ToUInt64(elf, sh + 0x18), 0, elf.Length);
                int size = Checked(BitConverter.ToUInt64(elf, sh + 0x20), 0, elf.Length - offset);
                // For a symbol table the link field is the index of the section that holds its
                // names.
                int link = (int)BitConverter.ToUInt32(elf, sh + 0x28);
                int strSh = Checked(shoff + (ulong)(link * shentsize), 64, elf.Length);
                int strOffset = Checked(BitConverter.ToUInt64(elf, strSh + 0x18), 0, elf.Length);
                int strSize = Checked(BitConverter.ToUInt64(elf, strSh + 0x20), 0, elf.Length - strOffset);
                // A symbol entry takes 24 bytes; an incomplete one at the end is not read.
                for (int s = offset; s + 24 <= offset + size; s += 24)
                {
                    int nameAt = (int)BitConverter.ToUInt32(elf, s);
                    int info = elf[s + 4];
                    ulong value = BitConverter.ToUInt64(elf, s + 8);
                    ulong symbolSize = BitConverter.ToUInt64(elf, s + 16);
                    // A value of 0 marks a symbol without an address here, such as one imported
                    // from another library.
                    if (value == 0 || nameAt >= strSize)
                    {
                        continue;
                    }

                    int from = strOffset + nameAt;
                    // The search for the terminating zero stays within the string table, and a
                    // name without one is skipped.
                    int to = Array.IndexOf(elf, (byte)0, from, strSize - nameAt);
                    if (to < 0)
                    {
                        continue;
                    }

                    // Only the window layer's functions and the one known export are kept.
                    if (to - from > 4 && (elf[from] == (byte)'g' && elf[from + 1] == (byte)'l' && elf[from + 2] == (byte)'f' && elf[from + 3] == (byte)'w' || to - from == 10 && elf[from] == (byte)'I'))
                    {
                        // The low four bits of info are the type, so 0x12 and 0x02 both count as
                        // functions. If a name occurs twice, the later entry wins.
                        found[Encoding.ASCII.GetString(elf, from, to - from)] = new ElfSymbol(value, symbolSize, (info & 0xf) == SymbolFunction);
                    }
                }
            }

            return (found, segments);
        }

        /// <summary>
        /// Requires that room bytes starting at value fit below limit, else throws, which Resolve
        /// turns into a reason. With limit 1000 and room 64, 936 passes and 937 throws.
        /// </summary>
        private static int Checked(ulong value, int room, int limit) =>
            value + (ulong)room <= (ulong)limit ? (int)value : throw new InvalidDataException("section outside the file");
    }
}
