using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// The sky, fog and sunlight of a level, applied to the scene's cameras and sun whenever the level
/// root is shown (only the level being played is shown, so each level brings its own weather).
/// </summary>
public sealed class LevelAtmosphere : Behaviour
{
    public List<Camera> Cameras = new();

    public Light? Sun;

    public Color SkyTop = Color.FromHex(0x6fa8dc);

    public Color SkyHorizon = Color.FromHex(0xdfe9f3);

    public Color FogColor = Color.FromHex(0xdfe9f3);

    public float FogDistance = 220f;

    public float SunIntensity = 1f;

    public float Ambient = 0.4f;

    protected override void OnEnable()
    {
        foreach (Camera c in Cameras)
        {
            c.SkyTop = SkyTop;
            c.SkyHorizon = SkyHorizon;
            c.FogColor = FogColor;
            c.FogDistance = FogDistance;
        }

        if (Sun is not null)
        {
            Sun.Intensity = SunIntensity;
            Sun.Ambient = Ambient;
        }
    }
}
