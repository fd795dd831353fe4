using System.Runtime.InteropServices;
using Raylib_cs;

namespace Floe.Desktop.Rendering;

/// <summary>
/// raylib's immediate-mode batch (shapes, text, sprites, shadows), owned here so its GL draws can be
/// counted: each group of one mode and texture in the batch becomes one GL draw when the batch is
/// flushed. Code that draws through the batch flushes it with <see cref="Flush"/> (also right
/// before raylib calls that flush it themselves: entering and leaving 3D mode, ending the frame),
/// so every draw is counted once. Mesh draws do not pass through the batch; the renderer counts them.
/// </summary>
internal static unsafe class ImmediateBatch
{
    private const int BufferElements = 8192;

    private static RenderBatch* _batch;
    private static int _draws;

    /// <summary>GL draws issued from the batch during the last whole frame.</summary>
    public static int LastFrameDraws { get; private set; }

    /// <summary>Makes an own batch raylib's active one (after the window opened).</summary>
    public static void Install()
    {
        if (_batch is not null)
        {
            return;
        }

        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BufferElements);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Hands raylib its default batch back and frees this one (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_batch is null)
        {
            return;
        }

        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    /// <summary>Starts counting a new frame.</summary>
    public static void BeginFrame()
    {
        LastFrameDraws = _draws;
        _draws = 0;
    }

    /// <summary>Counts what the batch holds, then draws it.</summary>
    public static void Flush()
    {
        if (_batch is not null)
        {
            for (int i = 0; i < _batch->DrawCounter; i++)
            {
                if (_batch->Draws[i].VertexCount > 0)
                {
                    _draws++;
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
    }
}
