using System.Runtime.InteropServices;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Hands the GL what has been drawn so far (glFlush) without waiting for it. A software GL keeps a
/// frame's draws and rasterises them only when told to or at the present, so the rasteriser's
/// threads would sit idle while this thread prepares the rest of the frame and the present would
/// then wait for all of it. Sent in parts, the first parts are filled while the later ones are
/// still being drawn. A GPU driver takes the same call as a hint. Where the GL library cannot be
/// found the call does nothing, and the frame is sent at the present as before.
/// </summary>
internal static unsafe class GlSubmit
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    /// <summary>Sends the draws batched so far, then lets the GL start on them.</summary>
    public static void Now()
    {
        ImmediateBatch.Flush();
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glFlush", out nint flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }
}
