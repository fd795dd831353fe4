/*
 * Holds a level's look as init-only values, with presets that are created once and shared, so a
 * variation is made as a copy using a with expression.
 */
using Floe.Engine.Rendering;
using Floe.Game.Effects;

namespace Floe.Game.Scenes.Kit;

/// <summary>A level's weather: sky gradient, fog and sunlight (see <see cref="LevelAtmosphere"/>).</summary>
public sealed record SkyLook(Color SkyTop, Color SkyHorizon, Color Fog, float FogDistance, float Sun, float Ambient)
{
    public static SkyLook ClearDay { get; } = new(Color.FromHex(0x5d9bd6), Color.FromHex(0xdbe9f5), Color.FromHex(0xdbe9f5), 240f, 1.05f, 0.42f);

    public static SkyLook Overcast { get; } = new(Color.FromHex(0x8a9bab), Color.FromHex(0xcfd6dd), Color.FromHex(0xcfd6dd), 170f, 0.8f, 0.5f);

    /// <summary>
    /// The shortest fog distance of the presets, 70 against 130 to 240, paired with their highest
    /// ambient value.
    /// </summary>
    public static SkyLook Blizzard { get; } = new(Color.FromHex(0xb9c4cf), Color.FromHex(0xe4e9ee), Color.FromHex(0xe4e9ee), 70f, 0.65f, 0.6f);

    /// <summary>
    /// From here on the fog colour differs from the horizon; in the presets above the two are
    /// equal.
    /// </summary>
    public static SkyLook Dusk { get; } = new(Color.FromHex(0x3e4f80), Color.FromHex(0xf0a878), Color.FromHex(0xd8a28a), 200f, 0.75f, 0.38f);

    public static SkyLook Forest { get; } = new(Color.FromHex(0x6c93b8), Color.FromHex(0xd2e0e6), Color.FromHex(0xc6d6da), 150f, 0.9f, 0.45f);

    public static SkyLook Night { get; } = new(Color.FromHex(0x0b1430), Color.FromHex(0x2c3f66), Color.FromHex(0x23324f), 130f, 0.45f, 0.35f);
}
