using System.Numerics;
using Raylib_cs;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The renderer's own small effects: snow kicked up by paws, sparks off a struck animal. A fixed
/// pool (the oldest point gives way when it is full), moved by the frame's time, drawn as soft
/// camera-facing quads that fade and shrink with age in one immediate-mode batch. Nothing is
/// allocated after start-up.
/// </summary>
internal sealed class ParticlePool
{
    public const int Capacity = 384;

    private readonly Particle[] _items = new Particle[Capacity];
    private int _count;
    private int _next;
    private uint _seed = 12345;

    public int Count => _count;

    /// <summary>A puff of snow where a foot meets the ground, sized to the animal.</summary>
    public void SnowPuff(Vector3 at, float size)
    {
        for (int i = 0; i < 3; i++)
        {
            var v = new Vector3(Signed() * 0.5f, 0.35f + Random01() * 0.4f, Signed() * 0.5f) * size * 2f;
            Add(new Particle
            {
                Position = at + new Vector3(Signed(), 0.1f, Signed()) * size * 0.3f,
                Velocity = v,
                Life = 0.45f + Random01() * 0.25f,
                Size = size * (0.55f + Random01() * 0.35f),
                Gravity = 2.5f,
                Color = new Vector3(0.97f, 0.98f, 1f),
                Alpha = 0.7f,
            });
        }
    }

    /// <summary>Sparks bursting off a struck animal.</summary>
    public void Sparks(Vector3 at, float size)
    {
        for (int i = 0; i < 14; i++)
        {
            Vector3 dir = Vector3.Normalize(new Vector3(Signed(), Random01() * 1.2f + 0.1f, Signed()));
            Add(new Particle
            {
                Position = at,
                Velocity = dir * (3f + Random01() * 4f) * MathF.Sqrt(size),
                Life = 0.25f + Random01() * 0.25f,
                Size = 0.09f + Random01() * 0.08f * size,
                Gravity = 9f,
                Color = Vector3.Lerp(new Vector3(1f, 0.95f, 0.6f), new Vector3(1f, 0.55f, 0.15f), Random01()),
                Alpha = 1f,
            });
        }

        // A flash of light at the point of the blow.
        Add(new Particle { Position = at, Life = 0.14f, Size = 0.9f * size, Color = new Vector3(1f, 0.97f, 0.85f), Alpha = 0.85f });
    }

    /// <summary>A ring of glowing motes rising round a power being used.</summary>
    public void PowerMotes(Vector3 centre, float radius, Vector3 color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = Random01() * MathF.Tau;
            float r = radius * (0.3f + Random01() * 0.7f);
            Add(new Particle
            {
                Position = centre + new Vector3(MathF.Cos(a) * r, 0.1f + Random01() * 0.4f, MathF.Sin(a) * r),
                Velocity = new Vector3(-MathF.Sin(a) * 0.8f, 1.2f + Random01() * 1.2f, MathF.Cos(a) * 0.8f),
                Life = 0.7f + Random01() * 0.6f,
                Size = 0.12f + Random01() * 0.14f,
                Gravity = -0.4f,
                Color = Vector3.Lerp(color, Vector3.One, 0.35f),
                Alpha = 0.9f,
            });
        }
    }

    public void Update(float dt)
    {
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _items[i] = _items[_count - 1];
                _count--;
                continue;
            }

            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - dt * 1.5f);
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Draws every point facing the camera (call inside 3D mode, depth writes off).</summary>
    public void Draw(in ViewInfo view)
    {
        if (_count == 0)
        {
            return;
        }

        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _items[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1f - 0.5f * t);
            byte a = (byte)(Math.Clamp(p.Alpha * (1f - t * t), 0f, 1f) * 255);
            byte r = (byte)(p.Color.X * 255), g = (byte)(p.Color.Y * 255), b = (byte)(p.Color.Z * 255);
            Vector3 right = view.Right * size, up = view.Up * size;
            Vector3 c = p.Position;

            // A soft diamond: opaque centre, clear corners.
            Vector3 l = c - right, rr = c + right, top = c + up, bottom = c - up;
            Tri(c, top, rr, r, g, b, a);
            Tri(c, rr, bottom, r, g, b, a);
            Tri(c, bottom, l, r, g, b, a);
            Tri(c, l, top, r, g, b, a);
        }

        Rlgl.End();
        ImmediateBatch.Flush();
    }

    private static void Tri(Vector3 centre, Vector3 p, Vector3 q, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
        Rlgl.Color4ub(r, g, b, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    private void Add(in Particle p)
    {
        if (_count < Capacity)
        {
            _items[_count++] = p;
            return;
        }

        // Full: replace in turn, so the oldest-ish points give way.
        _items[_next] = p;
        _next = (_next + 1) % Capacity;
    }

    private float Random01()
    {
        _seed = _seed * 1664525u + 1013904223u;
        return (_seed >> 8) / 16777216f;
    }

    private float Signed() => Random01() * 2f - 1f;
}
