using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Floe.Desktop.Rendering;

/// <summary>
/// For measuring only (FLOE_BENCH_PASSES=1): the time of each pass of a frame with the GL made to
/// finish at every mark, so the time a pass costs lands on that pass and not on the present (a
/// software GL rasterises what it was given when it must). The finish itself slows the frame a
/// little; the figures say where the time goes, not what a frame costs. The managed bytes each pass
/// allocates are counted alongside. Off, a mark is one test.
/// </summary>
internal static partial class PassTimer
{
    public const int Step = 0, Opaque = 1, Ground = 2, Sky = 3, SkyDecor = 4, Transparent = 5, Particles = 6, Ui = 7, Present = 8;

    private static readonly string[] Names = ["step", "opaque", "ground", "sky", "sky decor", "see-through", "particles", "UI", "present"];
    private static readonly double[] Totals = new double[Names.Length];
    private static readonly long[] Bytes = new long[Names.Length];
    private static long _last;
    private static long _lastBytes;
    private static int _frames;

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("FLOE_BENCH_PASSES") == "1";

    /// <summary>Forgets what was timed so far (the first frames compile shaders and upload meshes).</summary>
    public static void Reset()
    {
        Array.Clear(Totals);
        Array.Clear(Bytes);
        _frames = 0;
    }

    /// <summary>Starts a frame's timing.</summary>
    public static void BeginFrame()
    {
        if (Enabled)
        {
            _frames++;
            _last = Stopwatch.GetTimestamp();
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Ends a pass: waits for the GL to finish it and books the time since the last mark.</summary>
    public static void Mark(int pass, bool finish = true)
    {
        if (!Enabled)
        {
            return;
        }

        if (finish)
        {
            ImmediateBatch.Flush();
            GlFinish();
        }

        long now = Stopwatch.GetTimestamp();
        Totals[pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[pass] += bytes - _lastBytes;
        _lastBytes = bytes;
    }

    /// <summary>The mean time of each pass over the frames timed, for the run log.</summary>
    public static string Summary()
    {
        var text = new StringBuilder("passes with the GL finished at each (mean ms):");
        for (int i = 0; i < Names.Length; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Names[i]} {Totals[i] / Math.Max(1, _frames):F2}{(i < Names.Length - 1 ? "," : string.Empty)}");
        }

        text.Append("; bytes allocated a frame:");
        for (int i = 0; i < Names.Length; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Names[i]} {Bytes[i] / (double)Math.Max(1, _frames):F1}{(i < Names.Length - 1 ? "," : string.Empty)}");
        }

        return text.ToString();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
