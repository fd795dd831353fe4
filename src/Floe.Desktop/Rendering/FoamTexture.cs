using FloeTexture = Floe.Engine.Rendering.Texture;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The shore's foam, generated in code: across the texture (u) the band from the waterline (u near
/// 0.1, densest) out to open water (clear from u 0.75 on); along it (v) broken into patches, so the
/// line along a shore is lacy rather than a painted stripe. The clear ends let the band's texture
/// coordinates slide back and forth (the foam lapping) without wrapping foam onto open water.
/// </summary>
internal static class FoamTexture
{
    public const int Width = 32;

    public const int Height = 64;

    public static FloeTexture Create() => FloeTexture.Generate("shore foam", Width, Height, (x, y) =>
    {
        float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
        return (0.96f, 0.98f, 1f, Alpha(u, v));
    });

    /// <summary>Opacity of the foam at band position <paramref name="u"/> and shore position <paramref name="v"/> (both 0..1).</summary>
    public static float Alpha(float u, float v)
    {
        float band = u < 0.1f ? Smooth(u / 0.1f) : u < 0.75f ? 1f - Smooth((u - 0.1f) / 0.65f) : 0f;

        // A bright line at the waterline, then patches that thin out toward open water.
        float line = MathF.Exp(-MathF.Pow((u - 0.12f) / 0.05f, 2f));
        float patches = 0.5f + 0.5f * MathF.Sin(v * MathF.Tau * 5f + MathF.Sin(v * MathF.Tau * 3f) * 1.7f + u * 9f);
        float a = band * (0.3f + 0.45f * patches) + line * 0.5f;
        return Math.Clamp(a, 0f, 1f);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
