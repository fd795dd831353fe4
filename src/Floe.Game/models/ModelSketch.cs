using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Game.Models;

/// <summary>
/// Builds the part list of one animal model: model space in metres, origin on the ground under the
/// body, +Y up, +Z forward. Head parts turn with the head about the neck, tail parts about the tail
/// root, each leg's parts about its hip, so a pose moves a whole ear, hoof or antler with them.
/// A uniform <see cref="Scale"/> lets a smaller variant share the drawing of a larger one.
/// </summary>
internal sealed class ModelSketch
{
    private readonly List<ModelPart> _parts = new();

    public ModelSketch(float scale = 1f) => Scale = scale;

    public float Scale { get; }

    /// <summary>The point the head turns about (top of the neck).</summary>
    public Vector3 Neck { get; set; }

    /// <summary>The point the tail turns about (its root).</summary>
    public Vector3 TailRoot { get; set; }

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>A part rigid with the body.</summary>
    public ModelSketch Body(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 rotation = default, bool skin = false) =>
        Add(name, shape, offset, size, color, ModelPartRole.Body, rotation, skin, offset);

    /// <summary>A part that turns with the head about <see cref="Neck"/>.</summary>
    public ModelSketch Head(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 rotation = default, bool skin = false) =>
        Add(name, shape, offset, size, color, ModelPartRole.Head, rotation, skin, Neck);

    /// <summary>A part that turns with the tail about <see cref="TailRoot"/>.</summary>
    public ModelSketch Tail(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 rotation = default, bool skin = false) =>
        Add(name, shape, offset, size, color, ModelPartRole.Tail, rotation, skin, TailRoot);

    /// <summary>A part of one leg, turning about that leg's hip.</summary>
    public ModelSketch Leg(ModelPartRole role, string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 hip, Vector3 rotation = default, bool skin = false) =>
        Add(name, shape, offset, size, color, role, rotation, skin, hip);

    /// <summary>
    /// A pair of straight legs (left at -X, right at +X) hanging from hips at <paramref name="hipY"/>,
    /// with an optional foot (hoof or paw) at the bottom; an optional lower-leg colour (socks).
    /// </summary>
    public ModelSketch LegPair(bool front, float z, float halfSpread, float hipY, float thickness, Color color, bool skin,
        Color? footColor = null, Vector3? footSize = null, PrimitiveShape shape = PrimitiveShape.Cylinder, Color? sockColor = null, float sockFraction = 0.4f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            ModelPartRole role = (front, side) switch
            {
                (true, -1) => ModelPartRole.LegFrontLeft,
                (true, _) => ModelPartRole.LegFrontRight,
                (false, -1) => ModelPartRole.LegBackLeft,
                _ => ModelPartRole.LegBackRight,
            };

            // The engine's right is +X for an object facing +Z.
            float x = side * halfSpread;
            var hip = new Vector3(x, hipY, z);
            string label = (front ? "front " : "back ") + (side < 0 ? "left" : "right");
            float footH = footSize?.Y ?? 0f;
            if (sockColor is { } sock)
            {
                float upper = (hipY - footH) * (1f - sockFraction);
                float lower = hipY - footH - upper;
                Leg(role, "leg " + label, shape, new Vector3(x, hipY - upper / 2f, z), new Vector3(thickness, upper, thickness), color, hip, skin: skin);
                Leg(role, "sock " + label, shape, new Vector3(x, footH + lower / 2f, z), new Vector3(thickness * 0.92f, lower, thickness * 0.92f), sock, hip);
            }
            else
            {
                float len = hipY - footH;
                Leg(role, "leg " + label, shape, new Vector3(x, footH + len / 2f, z), new Vector3(thickness, len, thickness), color, hip, skin: skin);
            }

            if (footColor is { } fc && footSize is { } fs)
            {
                Leg(role, "foot " + label, PrimitiveShape.Box, new Vector3(x, fs.Y / 2f, z + fs.Z * 0.15f), fs, fc, hip);
            }
        }

        return this;
    }

    /// <summary>Two mirror-image head parts at x = +-<paramref name="offset"/>.X (ears, eyes, horns), the given rotation on the right (+X) one and its mirror (yaw and roll negated) on the left.</summary>
    public ModelSketch HeadPair(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 rotation = default, bool skin = false)
    {
        Head(name + " right", shape, offset with { X = MathF.Abs(offset.X) }, size, color, rotation, skin);
        Head(name + " left", shape, offset with { X = -MathF.Abs(offset.X) }, size, color, new Vector3(rotation.X, -rotation.Y, -rotation.Z), skin);
        return this;
    }

    /// <summary>Two mirror-image body parts at x = +-<paramref name="offset"/>.X.</summary>
    public ModelSketch BodyPair(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Vector3 rotation = default, bool skin = false)
    {
        Body(name + " right", shape, offset with { X = MathF.Abs(offset.X) }, size, color, rotation, skin);
        Body(name + " left", shape, offset with { X = -MathF.Abs(offset.X) }, size, color, new Vector3(rotation.X, -rotation.Y, -rotation.Z), skin);
        return this;
    }

    /// <summary>
    /// A limb-like part (cylinder or cone, whose axis is +Y) reaching from <paramref name="from"/> to
    /// <paramref name="to"/>: a cone points its tip at <paramref name="to"/>. Head and tail segments
    /// turn with the head or tail; body segments are rigid.
    /// </summary>
    public ModelSketch Segment(ModelPartRole role, string name, PrimitiveShape shape, Vector3 from, Vector3 to, float thickness, Color color, bool skin = false, float? depth = null)
    {
        (Vector3 centre, float length, Vector3 rotation) = Between(from, to);
        Vector3 size = new(thickness, length, depth ?? thickness);
        Vector3 pivot = role switch
        {
            ModelPartRole.Head => Neck,
            ModelPartRole.Tail => TailRoot,
            _ => centre,
        };
        return Add(name, shape, centre, size, color, role, rotation, skin, pivot);
    }

    /// <summary>Centre, length and Euler rotation (degrees) that lay a part's +Y axis from a to b.</summary>
    public static (Vector3 Centre, float Length, Vector3 Rotation) Between(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (length < 1e-6f)
        {
            return (a, 0f, Vector3.Zero);
        }

        d /= length;
        const float toDegrees = 180f / MathF.PI;

        // Yaw(phi) * Pitch(theta) takes +Y to (sin(theta) sin(phi), cos(theta), sin(theta) cos(phi)).
        float pitch = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * toDegrees;
        float yaw = MathF.Atan2(d.X, d.Z) * toDegrees;
        return ((a + b) / 2f, length, new Vector3(pitch, yaw, 0f));
    }

    public ModelDefinition Build(string key, float height, float stride) =>
        new(key, _parts.ToArray(), height * Scale) { Stride = stride * Scale };

    private ModelSketch Add(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, ModelPartRole role, Vector3 rotation, bool skin, Vector3 pivot)
    {
        _parts.Add(new ModelPart(name, shape, offset * Scale, size * Scale, color, role, rotation, skin) { Pivot = pivot * Scale });
        return this;
    }
}
