using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Effects;

/// <summary>
/// Ready-made effect objects for the scene builders: flipbook sprites (snow, sparkles, fire),
/// scrolling water, spinning pick-ups, flickering lights, self-hiding power effects, self-removing
/// notices, delayed reveals and skin changers. Each call builds the object under a parent, with its
/// behaviours and fields set as a designer would, and returns it.
/// </summary>
public static class EffectKit
{
    /// <summary>Tag of the trigger volume a power effect carries.</summary>
    public const string SkillColliderTag = "SkillCollider";

    /// <summary>
    /// A camera-facing sprite stepping through a 4 x 4 sheet at <paramref name="speed"/> cells a
    /// second. <paramref name="size"/> is its width and height in metres.
    /// </summary>
    public static SceneObject Flipbook(SceneObject parent, string name, Texture sheet, Vector3 localPosition, float size, float speed = 8f, Color? tint = null, float emission = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(size);
        var material = new Material(name, tint ?? Color.White) { Texture = sheet, Unlit = true, Emission = emission };
        o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, material) { Billboard = true, CastShadows = false });
        o.AddComponent(new TileAnimation { xFrames = SpriteSheets.Columns, yFrames = SpriteSheets.Rows, speed = speed });
        return o;
    }

    /// <summary>
    /// Snow falling over a round area: <paramref name="sheets"/> large flipbook sprites scattered
    /// within <paramref name="radius"/> of <paramref name="centre"/>, each starting at its own cell.
    /// </summary>
    public static SceneObject Snowfall(SceneObject parent, Vector3 centre, float radius = 12f, int sheets = 10, float sheetSize = 5f, int seed = 1)
    {
        var group = new SceneObject("Snowfall", parent);
        group.Transform.LocalPosition = centre;
        var rng = new System.Random(seed);
        for (int i = 0; i < sheets; i++)
        {
            double angle = rng.NextDouble() * Math.PI * 2;
            double r = Math.Sqrt(rng.NextDouble()) * radius;
            var at = new Vector3((float)(Math.Cos(angle) * r), sheetSize * 0.5f + (float)rng.NextDouble() * 2f, (float)(Math.Sin(angle) * r));
            Flipbook(group, "Snow " + i, SpriteSheets.Snow, at, sheetSize, speed: 6f + (float)rng.NextDouble() * 3f);
        }

        return group;
    }

    /// <summary>Twinkling glints (a pick-up's shine, a magic spot).</summary>
    public static SceneObject Sparkles(SceneObject parent, Vector3 localPosition, float size = 1f, Color? tint = null) =>
        Flipbook(parent, "Sparkles", SpriteSheets.Sparkles, localPosition, size, 10f, tint, emission: 1f);

    /// <summary>A flame sprite with, optionally, a warm flickering point light above it.</summary>
    public static SceneObject Fire(SceneObject parent, Vector3 localPosition, float size = 1.2f, bool withLight = true)
    {
        SceneObject fire = Flipbook(parent, "Fire", SpriteSheets.Fire, localPosition + new Vector3(0, size * 0.5f, 0), size, 12f, emission: 1f);
        if (withLight)
        {
            FlickeringLight(fire, new Vector3(0, 0.3f, 0), Color.FromHex(0xffa040), intensity: 1.6f, range: size * 8f, amount: 0.8f);
        }

        return fire;
    }

    /// <summary>
    /// A point light whose intensity flickers by up to <paramref name="amount"/> above
    /// <paramref name="intensity"/>; optionally its position jitters by <paramref name="jitter"/> metres.
    /// </summary>
    public static SceneObject FlickeringLight(SceneObject parent, Vector3 localPosition, Color color, float intensity = 1.5f, float range = 8f, float amount = 0.6f, float jitter = 0f)
    {
        var o = new SceneObject("Flickering light", parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = intensity, Range = range });
        o.AddComponent(new LightFlicker
        {
            amount = amount,
            speed = 8f,
            adjustLocation = jitter > 0f,
            locationAdjustAmount = jitter,
        });
        return o;
    }

    /// <summary>A new material with the tiling water texture (each surface scrolls its own copy).</summary>
    public static Material WaterMaterial(float tiles = 4f) =>
        new("Water", Color.FromHex(0xffffff, 235)) { Texture = SpriteSheets.Water, TextureScale = new Vector2(tiles, tiles), Gloss = 0.8f };

    /// <summary>A flat water surface <paramref name="size"/> metres across whose texture flows sideways.</summary>
    public static SceneObject Water(SceneObject parent, Vector3 localPosition, Vector2 size, float scrollSpeed = 0.5f, string name = "Water")
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, WaterMaterial(MathF.Max(1f, MathF.Round(size.X / 4f)))) { CastShadows = false });
        o.AddComponent(new textureoffset { scrollSpeed = scrollSpeed });
        return o;
    }

    /// <summary>Makes an object spin about its vertical axis at 100 degrees a second.</summary>
    public static Rotate Spin(SceneObject target) => target.AddComponent(new Rotate());

    /// <summary>
    /// A spinning, glowing pick-up: a shape of <paramref name="size"/> metres standing a little above
    /// the ground, with a trigger sphere when <paramref name="triggerRadius"/> is above 0.
    /// </summary>
    public static SceneObject SpinningPickup(SceneObject parent, string name, Vector3 localPosition, PrimitiveShape shape, Color color, float size = 0.6f, string? tag = null, float triggerRadius = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition + new Vector3(0, size * 0.9f, 0);
        if (tag is not null)
        {
            o.Tag = tag;
        }

        Vector3 look = shape == PrimitiveShape.Cylinder ? new Vector3(size, size * 0.15f, size) : new Vector3(size);
        var body = new SceneObject(name + " shape", o);
        if (shape == PrimitiveShape.Cylinder)
        {
            // A coin stands on its edge and turns about the vertical axis.
            body.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        body.AddComponent(new MeshRenderer(shape, new Material(name, color) { Emission = 0.35f }) { Size = look });
        if (triggerRadius > 0f)
        {
            o.AddComponent(Collider.Sphere(triggerRadius, trigger: true));
        }

        Spin(o);
        return o;
    }

    /// <summary>A gold coin pick-up.</summary>
    public static SceneObject Coin(SceneObject parent, Vector3 localPosition, string? tag = null, float triggerRadius = 0.8f) =>
        SpinningPickup(parent, "Coin", localPosition, PrimitiveShape.Cylinder, Color.FromHex(0xf4c430), 0.6f, tag, triggerRadius);

    /// <summary>A blue diamond pick-up.</summary>
    public static SceneObject Diamond(SceneObject parent, Vector3 localPosition, string? tag = null, float triggerRadius = 0.8f)
    {
        SceneObject d = SpinningPickup(parent, "Diamond", localPosition, PrimitiveShape.Cone, Color.FromHex(0x5ad1ff), 0.5f, tag, triggerRadius);
        var lower = new SceneObject("Diamond base", d.GetChild(0));
        lower.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        lower.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        lower.AddComponent(new MeshRenderer(PrimitiveShape.Cone, new Material("Diamond", Color.FromHex(0x3ab0e8)) { Emission = 0.35f }) { Size = new Vector3(1f, 0.6f, 1f) });
        return d;
    }

    /// <summary>
    /// A power's effect: a glowing shell with sparkles and a trigger sphere tagged "SkillCollider",
    /// which hides itself 2 s after each time it is shown. Hidden at first unless asked otherwise.
    /// </summary>
    public static SceneObject PowerEffect(SceneObject parent, string name, Color color, float radius = 3f, bool startHidden = true)
    {
        var o = new SceneObject(name, parent) { Tag = SkillColliderTag };
        o.AddComponent(Collider.Sphere(radius, trigger: true));
        o.AddComponent(new DisabledParticals());

        var shell = new SceneObject(name + " glow", o);
        shell.AddComponent(new MeshRenderer(PrimitiveShape.Sphere, new Material(name, color.WithAlpha(90)) { Emission = 0.8f, Unlit = true })
        {
            Size = new Vector3(radius * 2f),
            CastShadows = false,
            MoteRate = 45f * radius,
        });
        Sparkles(o, new Vector3(0, radius * 0.4f, 0), radius * 1.2f, color);
        if (startHidden)
        {
            o.Hide();
        }

        return o;
    }

    /// <summary>
    /// A notice on a canvas (say "Not Enough Cash") that removes itself 1 s after it appears: a
    /// rounded panel with the text, at <paramref name="position"/> from the centre (reference units).
    /// </summary>
    public static SceneObject Notice(SceneObject canvasParent, string text, Vector2? position = null, float fontSize = 30f, Color? color = null)
    {
        var panel = new SceneObject("Notice", canvasParent);
        panel.AddComponent(new RectTransform { Position = position ?? Vector2.Zero, Size = new Vector2(MathF.Max(320f, text.Length * fontSize * 0.62f), fontSize * 2.2f) }.Anchor(0.5f, 0.5f));
        panel.AddComponent(new Image(Color.FromHex(0x1b2430, 220)) { Roundness = 0.4f });
        var label = new SceneObject("Notice text", panel);
        label.AddComponent(new RectTransform().Stretch());
        label.AddComponent(new TextLabel(text) { FontSize = fontSize, Color = color ?? Color.FromHex(0xffd166) });
        panel.AddComponent(new DestroyScript());
        return panel;
    }

    /// <summary>
    /// A delayed reveal: <paramref name="content"/> becomes the first child of a new holder and is
    /// hidden; 15 to 19 whole seconds after the holder is shown, the content appears.
    /// </summary>
    public static SceneObject DelayedReveal(SceneObject parent, string name, SceneObject content)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = content.Transform.LocalPosition;
        content.SetParent(holder, worldPositionStays: false);
        content.Transform.LocalPosition = Vector3.Zero;
        content.Hide();
        holder.AddComponent(new AgainActiveScript());
        return holder;
    }

    /// <summary>Dresses a model object in the skin of the selected animal ("SelectedBus") whenever it is shown.</summary>
    public static TextureChangeScript SkinChanger(SceneObject modelObject, params Material[] skins) =>
        modelObject.AddComponent(new TextureChangeScript { mat = skins });
}
