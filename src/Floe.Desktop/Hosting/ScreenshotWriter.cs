using Floe.Desktop.Rendering;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// Saves pictures of the drawn frame. At factor 1 the back buffer is read before it is presented
/// (raylib's own screenshot call drops the folder of the path); larger factors draw the frame once
/// more into an off-screen target of that size. Pictures are saved opaque.
/// </summary>
internal static class ScreenshotWriter
{
    private const int MaxSide = 8192;

    /// <summary>Saves the frame drawn so far; call before the frame is presented.</summary>
    public static bool SaveScreen(string path, Log log)
    {
        if (!PrepareFolder(path, log))
        {
            return false;
        }

        ImmediateBatch.Flush();
        Image image = Raylib.LoadImageFromScreen();
        return Export(image, path, log);
    }

    /// <summary>Draws the frame again at <paramref name="factor"/> times the window size and saves it.</summary>
    public static bool SaveScaled(string path, int factor, int width, int height, Action<int, int> drawFrame, Log log)
    {
        while (factor > 1 && (width * factor > MaxSide || height * factor > MaxSide))
        {
            factor--;
        }

        if (factor <= 1)
        {
            return SaveScreen(path, log);
        }

        if (!PrepareFolder(path, log))
        {
            return false;
        }

        int w = width * factor, h = height * factor;
        ImmediateBatch.Flush();
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target))
        {
            log.Warning($"screenshot at {w}x{h} is too large for this GPU; saving at window size");
            return SaveScreen(path, log);
        }

        Raylib.BeginTextureMode(target);
        drawFrame(w, h);
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.UnloadRenderTexture(target);
        return Export(image, path, log);
    }

    private static bool PrepareFolder(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"cannot save screenshot {path}: {e.Message}");
            return false;
        }
    }

    private static bool Export(Image image, string path, Log log)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"screenshot saved: {path}");
        }
        else
        {
            log.Warning($"screenshot could not be written: {path}");
        }

        return ok;
    }
}
