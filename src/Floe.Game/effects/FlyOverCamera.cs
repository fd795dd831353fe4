using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Flies its object (an intro's camera) along a smooth path through <see cref="Path"/> over
/// <see cref="Duration"/> seconds of game time, always looking at <see cref="LookAt"/>, then holds
/// the last pose. Starts over each time it is shown.
/// </summary>
public sealed class FlyOverCamera : Behaviour
{
    public List<Vector3> Path = new();

    public Vector3 LookAt;

    public float Duration = 6f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Place();
    }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        Place();
    }

    /// <summary>The point of the path at fraction <paramref name="u"/> (0..1), through every control point.</summary>
    public Vector3 PointAt(float u)
    {
        if (Path.Count == 0)
        {
            return Transform.Position;
        }

        if (Path.Count == 1)
        {
            return Path[0];
        }

        u = Math.Clamp(u, 0f, 1f);
        float f = u * (Path.Count - 1);
        int i = Math.Min((int)f, Path.Count - 2);
        float t = f - i;
        Vector3 p0 = Path[Math.Max(0, i - 1)], p1 = Path[i], p2 = Path[i + 1], p3 = Path[Math.Min(Path.Count - 1, i + 2)];
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (3f * p1 - p0 - 3f * p2 + p3) * t * t * t);
    }

    private void Place()
    {
        float u = Duration > 0f ? Math.Clamp(_time / Duration, 0f, 1f) : 1f;
        u = u * u * (3f - 2f * u);
        Transform.Position = PointAt(u);
        if ((LookAt - Transform.Position).LengthSquared() > 1e-4f)
        {
            Transform.LookAt(LookAt);
        }
    }
}
