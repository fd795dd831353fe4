using Floe.Engine.Rendering;

namespace Floe.Game.Scenes.Kit;

/// <summary>Full-screen backgrounds of the menu screens, generated once per process.</summary>
public static class MenuBackdrops
{
    private static Texture? _dusk;

    /// <summary>An arctic dusk: deep blue above, a warm glow at the horizon, snow below.</summary>
    public static Texture Dusk => _dusk ??= Texture.Generate("menu-backdrop-dusk", 4, 256, static (_, y) =>
    {
        float t = y / 255f;
        (float r, float g, float b) top = (0.06f, 0.11f, 0.24f);
        (float r, float g, float b) mid = (0.2f, 0.33f, 0.55f);
        (float r, float g, float b) glow = (0.93f, 0.74f, 0.62f);
        (float r, float g, float b) snow = (0.86f, 0.9f, 0.96f);
        (float r, float g, float b) c = t < 0.55f ? Mix(top, mid, t / 0.55f)
            : t < 0.72f ? Mix(mid, glow, (t - 0.55f) / 0.17f)
            : t < 0.74f ? Mix(glow, snow, (t - 0.72f) / 0.02f)
            : Mix(snow, (0.7f, 0.78f, 0.88f), (t - 0.74f) / 0.26f);
        return (c.r, c.g, c.b, 1f);
    });

    private static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
