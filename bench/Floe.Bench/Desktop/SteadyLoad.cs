using System.Globalization;

namespace Floe.Bench.Desktop;

/// <summary>
/// What a game run's frames drew on average after the warm-up, as its log reports it: the 3D view's
/// triangles and draws, the sky's pixels, the UI's blended pixels and shapes, and the pixels copied
/// from a kept modal backdrop.
/// </summary>
internal sealed record SteadyLoad(int Triangles, int Draws, double SkyPixels, double UiPixels, int UiShapes, double CopiedPixels)
{
    /// <summary>The filled yardstick's settings for this load (see <see cref="RawRender"/>).</summary>
    public string[] FillSettings() =>
    [
        "sky=" + SkyPixels.ToString("F0", CultureInfo.InvariantCulture),
        "ui=" + UiPixels.ToString("F0", CultureInfo.InvariantCulture) + "/" + UiShapes.ToString(CultureInfo.InvariantCulture),
        "copy=" + CopiedPixels.ToString("F0", CultureInfo.InvariantCulture),
    ];
}
