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
    /// A pair of legs (left at -X, right at +X) hanging from hips at <paramref name="hipY"/>, each in
    /// two lofted segments: the upper one from the hip to a joint (the wrist of a front leg, just
    /// behind the leg's line; the hock of a hind leg, set back), the lower one from the joint down to
    /// a foot (a hoof of <paramref name="footSize"/> in <paramref name="footColor"/>, or else a broad
    /// paw in the leg's colour). <paramref name="sockColor"/> colours the lower segment and the paw.
    /// <paramref name="shape"/> and <paramref name="sockFraction"/> only shape the hind hock: a
    /// box-legged (slender) animal gets a higher, sharper hock.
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
            ModelPartRole lowerRole = role + (ModelPartRole.LowerFrontLeft - ModelPartRole.LegFrontLeft);

            // The engine's right is +X for an object facing +Z.
            float x = side * halfSpread;
            string label = (front ? "front " : "back ") + (side < 0 ? "left" : "right");
            bool slender = shape == PrimitiveShape.Box;
            float r = thickness / 2f;
            float jointY = front ? hipY * 0.4f : hipY * (slender ? 0.5f : 0.44f) + sockFraction * 0.02f;
            float jointZ = front ? z - hipY * 0.03f : z - hipY * (slender ? 0.16f : 0.1f);
            var hip = new Vector3(x, hipY, z);
            var joint = new Vector3(x, jointY, jointZ);
            Color lowerColor = sockColor ?? color;
            bool lowerSkin = sockColor is null && skin;
            float footH = footSize?.Y ?? r * 0.55f;

            // Upper segment: swells into the body at the top, narrows to the joint.
            // Hind legs swell into haunches that round out the rump seen from behind.
            Loft(role, "leg " + label, color, skin, null, hip,
                front
                    ? new LoftSection(hip + new Vector3(0, r * 0.9f, 0.02f * r), r * 1.15f, r * 1.35f)
                    : new LoftSection(hip + new Vector3(0, r * 1.1f, -0.2f * r), r * 1.35f, r * 1.7f),
                new LoftSection(Vector3.Lerp(hip, joint, 0.45f) + new Vector3(0, 0, front ? r * 0.1f : r * 0.25f), r * 0.95f, r * 1.1f),
                new LoftSection(joint, r * 0.7f, r * 0.72f));

            // Lower segment: a slim cannon or forearm down to the foot.
            var ankle = new Vector3(x, footH, z + (front ? 0f : r * 0.1f));
            Loft(lowerRole, (sockColor is null ? "shin " : "sock ") + label, lowerColor, lowerSkin, null, joint,
                new LoftSection(joint + new Vector3(0, r * 0.25f, 0), r * 0.72f, r * 0.74f),
                new LoftSection(Vector3.Lerp(joint, ankle, 0.6f), r * 0.6f, r * 0.6f),
                new LoftSection(ankle, r * 0.66f, r * 0.62f));

            if (footColor is { } fc && footSize is { } fs)
            {
                Leg(lowerRole, "foot " + label, PrimitiveShape.Box, new Vector3(x, fs.Y / 2f, z + fs.Z * 0.15f), fs, fc, joint);
            }
            else
            {
                // A paw: wide, low and longer forward than back.
                Loft(lowerRole, "paw " + label, lowerColor, lowerSkin, null, joint,
                    new LoftSection(new Vector3(x, footH * 0.6f, z - r * 0.75f), r * 0.45f, footH * 0.45f),
                    new LoftSection(new Vector3(x, footH * 0.55f, z), r * 0.95f, footH * 0.6f),
                    new LoftSection(new Vector3(x, footH * 0.4f, z + r * 0.9f), r * 0.85f, footH * 0.42f),
                    new LoftSection(new Vector3(x, footH * 0.3f, z + r * 1.2f), r * 0.3f, footH * 0.2f));
            }
        }

        return this;
    }

    /// <summary>
    /// A part lofted through <paramref name="sections"/> (model space, before <see cref="Scale"/>):
    /// a body along its spine, a neck and head, a tail, a leg segment. Head and tail lofts turn about
    /// the neck and the tail root; legs about <paramref name="pivot"/>; body lofts are rigid.
    /// Faces looking down take <paramref name="underside"/> when it is set (belly, chin, throat).
    /// </summary>
    public ModelSketch Loft(ModelPartRole role, string name, Color color, bool skin, Color? underside, Vector3? pivot, params LoftSection[] sections)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), sum = Vector3.Zero;
        var scaled = new LoftSection[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            LoftSection c = sections[i];
            var extent = new Vector3(c.HalfWidth, c.HalfHeight, MathF.Max(c.HalfWidth, c.HalfHeight));
            min = Vector3.Min(min, c.Centre - extent);
            max = Vector3.Max(max, c.Centre + extent);
            sum += c.Centre;
            scaled[i] = new LoftSection(c.Centre * Scale, c.HalfWidth * Scale, c.HalfHeight * Scale);
        }

        Vector3 centre = sections.Length > 0 ? sum / sections.Length : Vector3.Zero;
        Vector3 turn = role switch
        {
            ModelPartRole.Head => Neck,
            ModelPartRole.Tail => TailRoot,
            ModelPartRole.Body => centre,
            _ => pivot ?? centre,
        };
        _parts.Add(new ModelPart(name, PrimitiveShape.Model, centre * Scale, (max - min) * Scale, color, role, default, skin)
        {
            Pivot = turn * Scale,
            Sections = scaled,
            Underside = underside,
        });
        return this;
    }

    /// <summary>A loft of the body along the spine, rear to front (see <see cref="Loft"/>).</summary>
    public ModelSketch Torso(string name, Color color, Color? underside, params LoftSection[] sections) =>
        Loft(ModelPartRole.Body, name, color, true, underside, null, sections);

    /// <summary>A loft that turns with the head, from the base of the neck to the tip of the nose.</summary>
    public ModelSketch HeadLoft(string name, Color color, bool skin, Color? underside, params LoftSection[] sections) =>
        Loft(ModelPartRole.Head, name, color, skin, underside, null, sections);

    /// <summary>A loft that turns with the tail, from its root to its tip.</summary>
    public ModelSketch TailLoft(string name, Color color, bool skin, params LoftSection[] sections) =>
        Loft(ModelPartRole.Tail, name, color, skin, null, null, sections);

    /// <summary>
    /// A body lofted along the spine from the rump (<paramref name="rearZ"/>) to the base of the neck
    /// (<paramref name="frontZ"/>) at back height about <paramref name="y"/>: hips of half size
    /// <paramref name="hip"/> (width, height), a chest of <paramref name="chest"/> that hangs lower
    /// than the hips, a belly between them, and a shoulder <paramref name="hump"/> (metres) over the
    /// forelegs. Faces looking down take <paramref name="belly"/> when it is set.
    /// </summary>
    public ModelSketch Barrel(float rearZ, float frontZ, float y, (float W, float H) hip, (float W, float H) chest, Color coat, float hump = 0f, Color? belly = null, bool skin = true)
    {
        // A small first section rounds the rump off instead of ending the body in a flat disc.
        float[] at = { -0.085f, -0.05f, 0f, 0.09f, 0.28f, 0.52f, 0.74f, 0.88f, 1f };
        float[] girth = { 0.12f, 0.5f, 0.76f, 0.92f, 1f, 1.02f, 1f, 0.82f, 0.6f };
        var sections = new LoftSection[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            float t = at[i];
            float toChest = Math.Clamp((t - 0.28f) / 0.46f, 0f, 1f);
            float w = (hip.W + (chest.W - hip.W) * toChest) * girth[i];
            float h = (hip.H + (chest.H - hip.H) * toChest) * girth[i];

            // The back stays level while the chest hangs deeper; the hump rises over the shoulders.
            float rise = hump * MathF.Exp(-MathF.Pow((t - 0.8f) / 0.13f, 2));
            float top = y - (i <= 2 ? hip.H * (0.55f - 0.2f * i) : i == at.Length - 1 ? chest.H * 0.1f : 0f);
            float centre = top - h + rise * 0.5f;
            sections[i] = new LoftSection(new Vector3(0, centre, rearZ + (frontZ - rearZ) * t), w, h + rise * 0.5f);
        }

        return Loft(ModelPartRole.Body, "body", coat, skin, belly, null, sections);
    }

    /// <summary>
    /// The neck and head as one loft turning about <see cref="Neck"/>: from the neck's base
    /// (<paramref name="neckHalf"/> thick) up to a skull centred on <paramref name="skull"/> of half
    /// size <paramref name="skullHalf"/>, narrowing along a muzzle to <paramref name="nose"/>
    /// (<paramref name="muzzleHalf"/> thick at its base). A <paramref name="muzzleColor"/> draws the
    /// muzzle as a part of its own colour; <paramref name="chin"/> colours the faces looking down.
    /// </summary>
    public ModelSketch Skull(Vector3 neckBase, float neckHalf, Vector3 skull, (float W, float H) skullHalf, Vector3 nose, (float W, float H) muzzleHalf, Color coat, bool skin = true, Color? muzzleColor = null, Color? chin = null)
    {
        Vector3 toSkull = skull - neckBase;
        Vector3 dir = Vector3.Normalize(nose - skull);
        float skullLength = MathF.Max(skullHalf.W, skullHalf.H);
        Vector3 back = skull - dir * skullLength * 0.85f;
        Vector3 front = skull + dir * skullLength * 0.7f;
        Vector3 muzzleMid = Vector3.Lerp(front, nose, 0.5f);
        HeadLoft("neck and head", coat, skin, chin,
            new LoftSection(neckBase - Vector3.Normalize(toSkull) * neckHalf * 0.3f, neckHalf * 1.05f, neckHalf * 1.1f),
            new LoftSection(Vector3.Lerp(neckBase, back, 0.5f), (neckHalf + skullHalf.W) * 0.5f, (neckHalf + skullHalf.H) * 0.5f),
            new LoftSection(back, skullHalf.W * 0.85f, skullHalf.H * 0.9f),
            new LoftSection(skull, skullHalf.W, skullHalf.H),
            new LoftSection(front, (skullHalf.W + muzzleHalf.W) * 0.5f, (skullHalf.H + muzzleHalf.H) * 0.5f),
            new LoftSection(muzzleMid, muzzleHalf.W * 0.92f, muzzleHalf.H * 0.9f),
            new LoftSection(nose, muzzleHalf.W * 0.7f, muzzleHalf.H * 0.7f),
            new LoftSection(nose + dir * muzzleHalf.H * 0.35f, muzzleHalf.W * 0.25f, muzzleHalf.H * 0.25f));
        if (muzzleColor is { } mc)
        {
            HeadLoft("muzzle", mc, false, null,
                new LoftSection(front, (skullHalf.W + muzzleHalf.W) * 0.5f * 0.96f, (skullHalf.H + muzzleHalf.H) * 0.5f * 0.9f),
                new LoftSection(muzzleMid, muzzleHalf.W * 0.97f, muzzleHalf.H * 0.96f),
                new LoftSection(nose, muzzleHalf.W * 0.76f, muzzleHalf.H * 0.76f),
                new LoftSection(nose + dir * muzzleHalf.H * 0.4f, muzzleHalf.W * 0.3f, muzzleHalf.H * 0.3f));
        }

        return this;
    }

    /// <summary>A tail tapering from <see cref="TailRoot"/> through <paramref name="bend"/> to <paramref name="tip"/>.</summary>
    public ModelSketch TailTaper(Vector3 bend, Vector3 tip, float rootHalf, float tipHalf, Color color, bool skin = true, string name = "tail")
    {
        Vector3 root = TailRoot;
        return TailLoft(name, color, skin,
            new LoftSection(root, rootHalf, rootHalf),
            new LoftSection(bend, (rootHalf + tipHalf) * 0.55f, (rootHalf + tipHalf) * 0.55f),
            new LoftSection(tip, tipHalf, tipHalf),
            new LoftSection(tip + Vector3.Normalize(tip - bend) * tipHalf * 0.8f, tipHalf * 0.2f, tipHalf * 0.2f));
    }

    /// <summary>
    /// Bands of <paramref name="color"/> round the body (a tiger's stripes): a thin loft hugging the
    /// body's own loft at each length in <paramref name="at"/>, <paramref name="width"/> long, leaning
    /// back by <paramref name="lean"/> metres; faces looking down take <paramref name="underside"/> when set.
    /// </summary>
    public ModelSketch Bands(string name, Color color, float[] at, float width, float lean = 0f, Color? underside = null)
    {
        ModelPart body = _parts.Last(p => p.Role == ModelPartRole.Body && p.Sections is not null);
        IReadOnlyList<LoftSection> spine = body.Sections!;
        for (int i = 0; i < at.Length; i++)
        {
            LoftSection a = Along(spine, (at[i] - width / 2f) * Scale), b = Along(spine, (at[i] + width / 2f) * Scale);
            const float Over = 1.035f;
            var shift = new Vector3(0, 0, -lean * Scale);
            _parts.Add(new ModelPart(name + " " + i, PrimitiveShape.Model, (a.Centre + b.Centre) / 2f, new Vector3(a.HalfWidth * 2f, a.HalfHeight * 2f, width * Scale), color)
            {
                Pivot = (a.Centre + b.Centre) / 2f,
                Underside = underside,
                Sections = new[]
                {
                    new LoftSection(a.Centre + shift, a.HalfWidth * Over, a.HalfHeight * Over),
                    new LoftSection(b.Centre + shift, b.HalfWidth * Over, b.HalfHeight * Over),
                },
            });
        }

        return this;
    }

    // The cross-section of a loft at length z (model space, scaled), between its sections.
    private static LoftSection Along(IReadOnlyList<LoftSection> spine, float z)
    {
        for (int i = 0; i + 1 < spine.Count; i++)
        {
            LoftSection p = spine[i], q = spine[i + 1];
            if (z >= p.Centre.Z && z <= q.Centre.Z)
            {
                float t = (z - p.Centre.Z) / MathF.Max(1e-5f, q.Centre.Z - p.Centre.Z);
                return new LoftSection(Vector3.Lerp(p.Centre, q.Centre, t), p.HalfWidth + (q.HalfWidth - p.HalfWidth) * t, p.HalfHeight + (q.HalfHeight - p.HalfHeight) * t);
            }
        }

        return z < spine[0].Centre.Z ? spine[0] : spine[^1];
    }

    /// <summary>A cross-section on the midline at height <paramref name="y"/> and length <paramref name="z"/>.</summary>
    public static LoftSection S(float z, float y, float halfWidth, float halfHeight) => new(new Vector3(0, y, z), halfWidth, halfHeight);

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

    public ModelDefinition Build(string key, float height, float stride, bool swims = false) =>
        new(key, _parts.ToArray(), height * Scale) { Stride = stride * Scale, Swims = swims };

    private ModelSketch Add(string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, ModelPartRole role, Vector3 rotation, bool skin, Vector3 pivot)
    {
        _parts.Add(new ModelPart(name, shape, offset * Scale, size * Scale, color, role, rotation, skin) { Pivot = pivot * Scale });
        return this;
    }
}
