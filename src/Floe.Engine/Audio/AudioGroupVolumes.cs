namespace Floe.Engine.Audio;

/// <summary>The listener-facing volume settings of the mixer: master and one per group, each 0..1.</summary>
public readonly record struct AudioGroupVolumes(float Master, float Music, float Effects, float Ui, float Voice)
{
    public static AudioGroupVolumes Full { get; } = new(1f, 1f, 1f, 1f, 1f);
}
