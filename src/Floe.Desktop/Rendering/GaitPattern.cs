namespace Floe.Desktop.Rendering;

/// <summary>
/// A gait as the phase (fraction of a stride cycle) at which each foot leaves the ground, how long
/// each foot stays on it (duty, fraction of the cycle), how far the legs swing and how much the
/// lower joints fold while a foot is in the air.
/// </summary>
internal readonly record struct GaitPattern(float FrontLeft, float FrontRight, float BackLeft, float BackRight, float Duty, float Swing, float Fold)
{
    /// <summary>Four-beat lateral walk: left hind, left fore, right hind, right fore.</summary>
    public static readonly GaitPattern Walk = new(0.25f, 0.75f, 0f, 0.5f, 0.64f, 22f, 48f);

    /// <summary>Two-beat trot: diagonal pairs together.</summary>
    public static readonly GaitPattern Trot = new(0f, 0.5f, 0.5f, 0f, 0.45f, 30f, 62f);

    /// <summary>Rotary gallop: the hind pair close together, then the fore pair.</summary>
    public static readonly GaitPattern Gallop = new(0.58f, 0.48f, 0f, 0.1f, 0.32f, 40f, 78f);

    /// <summary>
    /// The upper and lower joint angles of a leg at cycle phase <paramref name="phase"/> (0..1):
    /// on the ground the leg moves steadily from front to back; in the air it folds and swings forward.
    /// </summary>
    public (float Upper, float Lower) Leg(float phase)
    {
        float p = phase - MathF.Floor(phase);
        if (p < Duty)
        {
            float u = p / Duty;
            return (-Swing + 2f * Swing * u, 4f * MathF.Sin(u * MathF.PI));
        }

        float s = (p - Duty) / (1f - Duty);
        float eased = s * s * (3f - 2f * s);
        return (Swing - 2f * Swing * eased, Fold * MathF.Sin(s * MathF.PI));
    }
}
