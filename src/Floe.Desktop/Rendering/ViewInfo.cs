using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The camera of one drawn frame in the engine's space (+X right, +Y up, +Z forward): its basis,
/// field of view and target size, for culling spheres and projecting world points to pixels.
/// </summary>
internal readonly struct ViewInfo
{
    public ViewInfo(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, float far, int width, int height)
    {
        Position = position;
        Forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
        Up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation));
        Right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation));
        Near = near;
        Far = far;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        TanHalfV = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 170f) * MathF.PI / 360f);
        TanHalfH = TanHalfV * Width / Height;
        _secV = MathF.Sqrt(1 + TanHalfV * TanHalfV);
        _secH = MathF.Sqrt(1 + TanHalfH * TanHalfH);
    }

    private readonly float _secV;
    private readonly float _secH;

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    public float Near { get; }

    public float Far { get; }

    public int Width { get; }

    public int Height { get; }

    public float TanHalfV { get; }

    public float TanHalfH { get; }

    /// <summary>Whether a sphere may be seen (inside the view pyramid, nearer than <paramref name="maxDistance"/>).</summary>
    public bool SeesSphere(Vector3 centre, float radius, float maxDistance)
    {
        Vector3 d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > maxDistance)
        {
            return false;
        }

        float x = MathF.Abs(Vector3.Dot(d, Right));
        float y = MathF.Abs(Vector3.Dot(d, Up));
        return x - radius * _secH <= z * TanHalfH && y - radius * _secV <= z * TanHalfV;
    }

    /// <summary>A world point in pixels (top-left origin); false when it lies behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 pixel, out float depth)
    {
        Vector3 d = world - Position;
        depth = Vector3.Dot(d, Forward);
        if (depth <= Near)
        {
            pixel = default;
            return false;
        }

        float px = Vector3.Dot(d, Right) / (depth * TanHalfH);
        float py = Vector3.Dot(d, Up) / (depth * TanHalfV);
        pixel = new Vector2((px + 1) * 0.5f * Width, (1 - py) * 0.5f * Height);
        return true;
    }

    /// <summary>Screen row of the horizon (may lie outside the picture).</summary>
    public float HorizonRow()
    {
        var flat = new Vector3(Forward.X, 0, Forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return Forward.Y < 0 ? -1e6f : 1e6f;
        }

        flat = Vector3.Normalize(flat);
        float z = Vector3.Dot(flat, Forward);
        float y = Vector3.Dot(flat, Up);
        return (1 - y / (z * TanHalfV)) * 0.5f * Height;
    }
}
