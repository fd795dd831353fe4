using System.Globalization;
using System.Text;

namespace Floe.Desktop.Hosting;

/// <summary>
/// For measuring only (FLOE_BENCH_PASSES=1 or FLOE_BENCH_ALLOC=1): the managed bytes each frame of
/// a run allocated on the frame loop's thread, kept frame by frame so the log can tell a steady
/// frame's garbage (every frame, or every few seconds) from the one-off work of a scene settling.
/// The frames' figures are kept in an array made before the loop starts, so the trace itself adds
/// nothing to what it counts. Off, each call is one test.
/// </summary>
internal sealed class FrameAllocationTrace
{
    // Frames that allocated, named one by one in the log (the rest are only counted).
    private const int Named = 80;

    private readonly long[] _bytes;
    private readonly int _skip;
    private long _before;
    private int _frame = -1;

    /// <param name="frames">The frames of the run (--frames); frames past it are not traced.</param>
    /// <param name="skip">The first frames, left out of the figures (shaders, meshes, first layouts).</param>
    public FrameAllocationTrace(int frames, int skip)
    {
        _bytes = Enabled ? new long[Math.Max(0, frames)] : [];
        _skip = skip;
    }

    public static bool Enabled { get; } =
        Environment.GetEnvironmentVariable("FLOE_BENCH_PASSES") == "1" || Environment.GetEnvironmentVariable("FLOE_BENCH_ALLOC") == "1";

    /// <summary>Starts frame <paramref name="frame"/>.</summary>
    public void Begin(int frame)
    {
        if (_bytes.Length == 0)
        {
            return;
        }

        _frame = frame;
        _before = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame begun last and books what it allocated.</summary>
    public void End()
    {
        if (_frame >= 0 && _frame < _bytes.Length)
        {
            _bytes[_frame] = GC.GetAllocatedBytesForCurrentThread() - _before;
        }
    }

    /// <summary>
    /// What the frames after the skipped ones allocated: how many allocated at all, the mean over
    /// them and over their last half, and the frames that allocated, with their bytes.
    /// </summary>
    public string Summary(int framesRun)
    {
        int end = Math.Min(framesRun, _bytes.Length);
        if (end <= _skip)
        {
            return "frame allocations: too few frames";
        }

        int half = _skip + (end - _skip) / 2;
        long total = 0, secondHalf = 0;
        int allocating = 0;
        var named = new StringBuilder();
        int shown = 0;
        for (int f = _skip; f < end; f++)
        {
            long b = _bytes[f];
            if (b == 0)
            {
                continue;
            }

            total += b;
            secondHalf += f >= half ? b : 0;
            allocating++;
            if (shown++ < Named)
            {
                named.Append(CultureInfo.InvariantCulture, $" {f}:{b}");
            }
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame allocations after frame {_skip}: {allocating} of {end - _skip} frames allocated, {total / (double)(end - _skip):F2} B a frame ({secondHalf / (double)(end - half):F2} B over frames {half}-{end - 1}); frame:bytes{(allocating == 0 ? " none" : named.ToString())}{(allocating > Named ? " ..." : string.Empty)}");
    }
}
