using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Plays a power's effect each time its object is shown: the shock ring runs out from the animal
/// to the power's reach and fades, the orbit (flames, glints) whirls round the animal, and the
/// light flares and dies away, all within the effect's two seconds.
/// </summary>
public sealed class PowerBurst : Behaviour
{
    /// <summary>Seconds the ring takes to reach its full size.</summary>
    public const float RingSeconds = 0.5f;

    private float _age;

    public SceneObject? Ring { get; set; }

    public Material? RingMaterial { get; set; }

    public SceneObject? Orbit { get; set; }

    public Light? Flash { get; set; }

    /// <summary>Radius the ring reaches (the power's reach), metres.</summary>
    public float Reach { get; set; } = 6f;

    /// <summary>Turns a second of the orbit, degrees.</summary>
    public float OrbitSpeed { get; set; } = 480f;

    public float FlashIntensity { get; set; } = 2.5f;

    private byte _ringAlpha = 200;

    protected override void Awake()
    {
        if (RingMaterial is not null)
        {
            _ringAlpha = RingMaterial.Color.A;
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / RingSeconds, 0f, 1f);
        if (Ring is not null)
        {
            // Eases out: fast from the paws, slowing at the edge of the reach.
            float grow = 1f - (1f - t) * (1f - t);
            float r = 0.15f + (1f - 0.15f) * grow;
            Ring.Transform.LocalScale = new Vector3(r * Reach, 1f, r * Reach);
        }

        if (RingMaterial is not null)
        {
            float fade = _age < RingSeconds ? 1f : MathF.Max(0f, 1f - (_age - RingSeconds) / 0.6f);
            RingMaterial.Color = RingMaterial.Color.WithAlpha((byte)(_ringAlpha * fade));
        }

        if (Orbit is not null)
        {
            Orbit.Transform.LocalEulerAngles = new Vector3(0f, _age * OrbitSpeed % 360f, 0f);
        }

        if (Flash is not null)
        {
            // A short light: up at once, gone by the second second.
            Flash.Intensity = FlashIntensity * MathF.Max(0f, 1f - _age / 1.6f);
        }
    }
}
