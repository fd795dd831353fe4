using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Menus;
using Floe.Game.Models;
using Floe.Game.State;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The first play's practice yard, built around where the bear stands: a snowy clearing with a den,
/// a few rocks and pines, the glowing ring to walk into, a hare nibbling by the rocks and the old
/// bear to spar with by the den; and the <see cref="TutorialPractice"/> that steps the tutorial on
/// as each deed is done.
/// </summary>
public static class TutorialYardKit
{
    /// <summary>Where things stand, as (ahead, to the side) metres from the bear's start along its facing.</summary>
    public static readonly Vector2 MarkerSpot = new(9f, 0f);

    /// <inheritdoc cref="MarkerSpot"/>
    public static readonly Vector2 HareSpot = new(15f, 7f);

    /// <inheritdoc cref="MarkerSpot"/>
    public static readonly Vector2 SparringSpot = new(21f, -5f);

    /// <inheritdoc cref="MarkerSpot"/>
    public static readonly Vector2 DenSpot = new(30f, -8f);

    public static TutorialPractice Build(World world, Palette p, Transform start, MenuTutorialParts tutorial, Func<SceneObject?> player, AudioClip catchClip)
    {
        SceneObject yard = world.CreateRoot("Practice yard");
        Vector3 origin = start.Position with { Y = 0f };
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, start.Rotation) with { Y = 0f };
        ahead = ahead.LengthSquared() > 0.01f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        Vector3 side = Vector3.Cross(Vector3.UnitY, ahead);
        Vector3 At(Vector2 spot) => origin + ahead * spot.X + side * spot.Y;
        float yawAhead = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;

        // The snow of the clearing, a little darker in the trodden middle.
        var ground = new SceneObject("Snow", yard);
        ground.Transform.Position = origin + ahead * 12f + new Vector3(0, 0.01f, 0);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent(new MeshRenderer(PrimitiveShape.Plane, p.Snow) { CastShadows = false });
        Shapes.Cylinder(yard, "Trodden snow", origin + ahead * 12f + new Vector3(0, 0.02f, 0), new Vector3(30f, 0.02f, 30f), p.SnowShade, RenderLayers.World);

        Scenery.Cave(yard, p, At(DenSpot), yawAhead + 180f, 0.8f);
        Vector2[] rocks = { new(13f, 10f), new(17f, 9f), new(6f, -8f), new(25f, 6f) };
        for (int i = 0; i < rocks.Length; i++)
        {
            Scenery.Rock(yard, p, At(rocks[i]), new Vector3(1.6f + i * 0.3f, 1.1f + (i % 2) * 0.4f, 1.4f), solid: true, yaw: i * 47f);
        }

        Vector2[] pines = { new(4f, 14f), new(22f, 16f), new(34f, 4f), new(36f, -18f), new(12f, -17f), new(-4f, -12f) };
        foreach (Vector2 pine in pines)
        {
            Scenery.Pine(yard, p, At(pine), 6.5f + MathF.Abs(pine.Y) % 3f);
        }

        // The ring to walk into, with a beacon that shows from afar.
        SceneObject marker = Shapes.Group(yard, "Practice ring", At(MarkerSpot));
        marker.Tag = Tags.PracticeMarker;
        TriggerKit.GroundMark(marker, 0.04f, 2.2f);
        Shapes.Cylinder(marker, "Beacon", new Vector3(0, 3f, 0), new Vector3(0.35f, 6f, 0.35f), p.Glow, RenderLayers.World);

        // The hare: caught by a swing's hit volume, as in a hunt.
        var hareObject = new SceneObject("Practice hare", yard) { Layer = RenderLayers.Animals, Tag = Tags.PracticeHare };
        hareObject.Transform.Position = At(HareSpot);
        hareObject.Transform.Rotation = Transform.FromEuler(new Vector3(0, yawAhead + 120f, 0));
        AnimalLooks.Attach(hareObject, AnimalKind.ArcticHare);
        hareObject.AddComponent(Collider.Sphere(1f, trigger: true));
        var catchSound = new SceneObject("Catch sound", hareObject).AddComponent(new SoundSource { Clip = catchClip, Volume = 0.7f });
        PracticeHare hare = hareObject.AddComponent(new PracticeHare { CatchSound = catchSound });

        // The old bear by the den, facing the way the bear comes.
        var bearObject = new SceneObject("Old bear", yard) { Layer = RenderLayers.Animals, Tag = Tags.SparringBear };
        bearObject.Transform.Position = At(SparringSpot);
        bearObject.Transform.Rotation = Transform.FromEuler(new Vector3(0, yawAhead + 180f, 0));
        AnimalLooks.Attach(bearObject, AnimalKind.PolarBear, AnimalAge.Adult, new Material("old coat", Color.FromHex(0xd8cfb8)));
        SparringBear sparring = bearObject.AddComponent(new SparringBear { Target = player, HitFlash = tutorial.HitFlash });

        return tutorial.Root.AddComponent(new TutorialPractice
        {
            Tutorial = tutorial.Script,
            Player = player,
            Marker = marker,
            Hare = hare,
            Sparring = sparring,
            PausedCard = tutorial.PausedCard,
        });
    }
}
