using System.Runtime.InteropServices;
using System.Text;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Input;

/// <summary>
/// Sees every press and release of the left mouse button, even both inside one frame (a touchpad
/// tap), which raylib's per-frame button state loses. The raylib library carries its window layer's
/// mouse-button hook without exporting it; on Linux its symbol table names it, so this finds it,
/// puts its own callback in front of raylib's and forwards every event on. Where the hook cannot
/// be found (another platform, a stripped library) <see cref="Installed"/> stays false and input
/// falls back to the button state.
/// </summary>
internal static unsafe class ClickEvents
{
    private static readonly object Gate = new();
    private static readonly List<bool> Pending = new();
    private static delegate* unmanaged<nint, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's mouse buttons; call once after the window opened.</summary>
    public static void Install(Log log)
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint known = NativeLibrary.GetExport(library, "InitWindow");
            string? path = MappedFile(known);
            if (path is null)
            {
                log.Warning("click events: the raylib library was not found in memory; quick clicks may be missed");
                return;
            }

            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("InitWindow", out ulong initAt) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong hookAt))
            {
                log.Warning("click events: the window layer's mouse hook is not named in " + path + "; quick clicks may be missed");
                return;
            }

            var setCallback = (delegate* unmanaged<nint, nint, nint>)(known - (nint)initAt + (nint)hookAt);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                return;
            }

            delegate* unmanaged<nint, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged<nint, int, int, int, void>)setCallback(window, (nint)ours);
            Installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or BadImageFormatException)
        {
            log.Warning("click events: " + ex.Message + "; quick clicks may be missed");
        }
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>, at the pointer's position.</summary>
    public static void Drain(List<PointerEvent> into, System.Numerics.Vector2 position)
    {
        lock (Gate)
        {
            foreach (bool pressed in Pending)
            {
                into.Add(new PointerEvent(pressed, position));
            }

            Pending.Clear();
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // 0 is the left button; action 1 is a press, 0 a release (2, a repeat, does not come for buttons).
        if (button == 0 && action is 0 or 1)
        {
            lock (Gate)
            {
                Pending.Add(action == 1);
            }
        }

        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }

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
            if (at >= start && at < end && slash > 0)
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>Reads named function symbols from an ELF64 file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            byte[] elf = File.ReadAllBytes(path);
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1)
            {
                throw new InvalidDataException("not a little-endian ELF64 file");
            }

            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            ulong shoff = BitConverter.ToUInt64(elf, 0x28);
            int shentsize = BitConverter.ToUInt16(elf, 0x3A);
            int shnum = BitConverter.ToUInt16(elf, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                int sh = Checked(shoff + (ulong)(i * shentsize), 64, elf.Length);
                uint type = BitConverter.ToUInt32(elf, sh + 4);
                if (type != 2)
                {
                    continue; // SHT_SYMTAB only
                }

                int offset = Checked(BitConverter.ToUInt64(elf, sh + 0x18), 0, elf.Length);
                int size = Checked(BitConverter.ToUInt64(elf, sh + 0x20), 0, elf.Length - offset);
                int link = (int)BitConverter.ToUInt32(elf, sh + 0x28);
                int strSh = Checked(shoff + (ulong)(link * shentsize), 64, elf.Length);
                int strOffset = Checked(BitConverter.ToUInt64(elf, strSh + 0x18), 0, elf.Length);
                int strSize = Checked(BitConverter.ToUInt64(elf, strSh + 0x20), 0, elf.Length - strOffset);
                for (int s = offset; s + 24 <= offset + size; s += 24)
                {
                    int nameAt = (int)BitConverter.ToUInt32(elf, s);
                    ulong value = BitConverter.ToUInt64(elf, s + 8);
                    if (value == 0 || nameAt >= strSize)
                    {
                        continue;
                    }

                    int from = strOffset + nameAt;
                    int to = Array.IndexOf(elf, (byte)0, from, strSize - nameAt);
                    if (to < 0)
                    {
                        continue;
                    }

                    string name = Encoding.ASCII.GetString(elf, from, to - from);
                    if (wanted.Contains(name))
                    {
                        found[name] = value;
                    }
                }
            }

            return found;
        }

        private static int Checked(ulong value, int room, int limit) =>
            value + (ulong)room <= (ulong)limit ? (int)value : throw new InvalidDataException("section outside the file");
    }
}
