using System.Globalization;

namespace Floe.Desktop.Session;

/// <summary>
/// What the frames of a measured run drew, on average over the frames after the warm-up: the 3D
/// view's triangles and GL draws, the sky's pixels, the UI's blended pixels and shapes, and the
/// pixels copied from a kept modal backdrop. The bench's yardstick draws this load in a bare raylib
/// program, so the game's frame is compared with the same work done plainly. A frame drawn under a
/// kept backdrop adds no triangles and no sky: it drew no 3D view.
/// </summary>
internal sealed class FrameLoad
{
    private long _frames;
    private double _triangles, _draws, _sky, _ui, _shapes, _copied;

    public void Add(int triangles, int draws, double skyPixels, double uiPixels, int uiShapes, double copiedPixels)
    {
        _frames++;
        _triangles += triangles;
        _draws += draws;
        _sky += skyPixels;
        _ui += uiPixels;
        _shapes += uiShapes;
        _copied += copiedPixels;
    }

    /// <summary>The log's sentence, or an empty string when no frame was added.</summary>
    public string Describe()
    {
        if (_frames == 0)
        {
            return string.Empty;
        }

        double n = _frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"steady load (mean a frame after the first {FrameStats.WarmUpFrames}): {_triangles / n:F0} triangles in {_draws / n:F0} draws, sky {_sky / n:F0} pixels, UI {_ui / n:F0} pixels blended in {_shapes / n:F0} shapes, {_copied / n:F0} pixels copied from a kept backdrop");
    }
}
