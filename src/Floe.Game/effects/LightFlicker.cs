using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Irregular flicker from two-dimensional noise sampled at x = game time x <see cref="speed"/> on a
/// random row per object: the light's intensity swings by up to <see cref="amount"/>; optionally the
/// object's position jitters and the scale of <see cref="scaleObject"/> pulses, both following the
/// same noise so a flame rises as it brightens.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    public float initialValue;
    public Vector3 initialPosition;
    public Vector3 initialScale;
    public float initialTime;
    public Light? lightRef;

    public float amount = 0.01f;
    public float speed = 8f;
    public bool adjustLocation;
    public float locationAdjustAmount = 1f;
    public bool adjustScale;
    public float scaleAdjustAmount = 1f;

    /// <summary>The object whose scale pulses; the object itself when empty.</summary>
    public SceneObject? scaleObject;

    protected override void Start()
    {
        initialTime = Game.Random.Value() * 100f;
        lightRef = GetComponent<Light>();
        if (lightRef is not null)
        {
            initialValue = lightRef.Intensity;
        }

        scaleObject ??= SceneObject;
        initialPosition = Transform.Position;
        initialScale = scaleObject.Transform.LocalScale;
    }

    protected override void Update()
    {
        float x = (float)(Clock.Time * speed);
        float n = Game.Random.PerlinNoise(x, initialTime);
        if (lightRef is not null)
        {
            lightRef.Intensity = initialValue + n * amount;
        }

        if (adjustLocation)
        {
            float a = Game.Random.PerlinNoise(x, initialTime + 5f);
            float b = Game.Random.PerlinNoise(x, initialTime + 10f);
            Transform.Position = initialPosition + 2f * locationAdjustAmount * new Vector3(a - 0.5f, n - 0.5f, b - 0.5f);
        }

        if (adjustScale && scaleObject is not null)
        {
            scaleObject.Transform.LocalScale = initialScale * (1f + (n - 0.5f) * scaleAdjustAmount);
        }
    }
}
