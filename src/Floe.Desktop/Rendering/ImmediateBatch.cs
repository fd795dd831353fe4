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
    private static bool _unblended;

    /// <summary>GL draws issued from the batch during the last whole frame.</summary>
    public static int LastFrameDraws { get; private set; }

    /// <summary>
    /// While true, each flush adds the screen area of the quads and triangles it draws to
    /// <see cref="FillPixels"/> (their vertices must be in pixels: 2D drawing), leaving out what is
    /// drawn hidden or without blending. For measuring the blended pixels of a frame's UI; off, a
    /// flush does not look at the vertices.
    /// </summary>
    public static bool CountingFill { get; set; }

    /// <summary>The size of the target being counted: a shape's part outside it covers nothing.</summary>
    public static System.Numerics.Vector2 FillTarget { get; set; } = new(1280, 720);

    /// <summary>Pixels covered by the shapes flushed while <see cref="CountingFill"/> was on (overlaps count each time).</summary>
    public static double FillPixels { get; set; }

    /// <summary>Quads and triangles flushed while <see cref="CountingFill"/> was on.</summary>
    public static int FillShapes { get; set; }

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

            if (CountingFill && !Hidden && !_unblended)
            {
                CountFill();
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Flushes what the batch holds and turns blending off, for shapes that cover what they draw;
    /// what is drawn until <see cref="EndUnblended"/> is not counted as blended fill.
    /// </summary>
    public static void BeginUnblended()
    {
        Flush();
        Rlgl.DisableColorBlend();
        _unblended = true;
    }

    /// <summary>Flushes the unblended shapes and turns blending back on.</summary>
    public static void EndUnblended()
    {
        Flush();
        Rlgl.EnableColorBlend();
        _unblended = false;
    }

    /// <summary>Whether drawing is hidden (<see cref="BeginHidden"/>): draws fill no pixel.</summary>
    public static bool Hidden { get; private set; }

    /// <summary>
    /// Flushes what the batch holds, then lets no pixel be written until <see cref="EndHidden"/>
    /// (a scissor of nothing): for what an opaque cover hides. Draws are still made (meshes and
    /// textures are still uploaded, batches built), so nothing is left to do when the cover goes;
    /// only the filling, the cost of software GL, is spared. Hidden shapes are not counted as fill.
    /// </summary>
    public static void BeginHidden()
    {
        if (Hidden)
        {
            return;
        }

        Flush();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 0, 0);
        Hidden = true;
    }

    /// <summary>Flushes the hidden draws and lets pixels be written again.</summary>
    public static void EndHidden()
    {
        if (!Hidden)
        {
            return;
        }

        Flush();
        Rlgl.DisableScissorTest();
        Hidden = false;
    }

    // The batch keeps each draw's vertices one after the other (a draw may be padded with
    // alignment vertices); quads are four vertices, triangles three, lines cover nothing.
    private static void CountFill()
    {
        float* vertices = _batch->VertexBuffer[_batch->CurrentBuffer].Vertices;
        int offset = 0;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            DrawCall d = _batch->Draws[i];
            int corners = d.Mode switch { DrawMode.Quads => 4, DrawMode.Triangles => 3, _ => 0 };
            if (corners > 0)
            {
                for (int v = offset; v + corners <= offset + d.VertexCount; v += corners)
                {
                    FillPixels += PolygonArea(vertices + v * 3, corners);
                    FillShapes++;
                }
            }

            offset += d.VertexCount + d.VertexAlignment;
        }
    }

    // The shoelace formula over x and y of consecutive (x, y, z) vertices, times the share of the
    // shape's bounding box that lies on the target (exact for the upright rectangles most shapes are).
    private static double PolygonArea(float* xyz, int corners)
    {
        double twice = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < corners; k++)
        {
            float* a = xyz + k * 3, b = xyz + (k + 1) % corners * 3;
            twice += (double)a[0] * b[1] - (double)b[0] * a[1];
            minX = MathF.Min(minX, a[0]);
            maxX = MathF.Max(maxX, a[0]);
            minY = MathF.Min(minY, a[1]);
            maxY = MathF.Max(maxY, a[1]);
        }

        double box = (double)(maxX - minX) * (maxY - minY);
        if (box <= 0)
        {
            return 0;
        }

        double onTarget = (double)Math.Max(0, Math.Min(maxX, FillTarget.X) - Math.Max(minX, 0)) * Math.Max(0, Math.Min(maxY, FillTarget.Y) - Math.Max(minY, 0));
        return Math.Abs(twice) / 2 * (onTarget / box);
    }
}
