using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Navigation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Sound;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Builds enemies of every kind with their waypoint groups, in the layout the enemy behaviour and
/// the level controller address by index (see <see cref="EnemyParts"/>).
/// </summary>
public static class EnemyKit
{
    private static readonly Color HealthRed = Color.FromHex(0xe53935);

    /// <summary>Look, pace and body size of each kind.</summary>
    private static (AnimalKind Species, float Speed, Vector3 Body) Defaults(AnimalType kind) => kind switch
    {
        AnimalType.Rabbit => (AnimalKind.Hare, 4.6f, new Vector3(0.7f, 0.8f, 1.0f)),
        AnimalType.Fox => (AnimalKind.Fox, 4.2f, new Vector3(0.8f, 0.9f, 1.4f)),
        AnimalType.Deer => (AnimalKind.Deer, 4.5f, new Vector3(1.0f, 1.8f, 2.0f)),
        AnimalType.Ibex => (AnimalKind.Ibex, 3.6f, new Vector3(0.9f, 1.4f, 1.6f)),
        AnimalType.Sheep => (AnimalKind.Sheep, 2.6f, new Vector3(1.0f, 1.2f, 1.5f)),
        AnimalType.Bear => (AnimalKind.BrownBear, 4.8f, new Vector3(1.4f, 1.6f, 2.4f)),
        AnimalType.Moose => (AnimalKind.Moose, 3.2f, new Vector3(1.3f, 2.2f, 2.6f)),
        AnimalType.Pig => (AnimalKind.Boar, 3.6f, new Vector3(0.9f, 1.0f, 1.6f)),
        _ => (AnimalKind.Fox, 4f, Vector3.One),
    };

    /// <summary>The enemy's own positional voice: what it calls, how it roars at a charge, and its caption.</summary>
    private static void AddVoice(SceneObject enemy, AnimalKind species)
    {
        (string? clip, string caption) = species switch
        {
            AnimalKind.Tiger => (SoundClips.TigerAttack, "Tiger roars"),
            AnimalKind.Fox => (SoundClips.FoxAttack, "Fox barks"),
            AnimalKind.Deer or AnimalKind.Doe or AnimalKind.Stag => (SoundClips.DeerAttack, "Deer snorts"),
            AnimalKind.Boar => (SoundClips.PigAttack, "Boar grunts"),
            AnimalKind.Wolf => (SoundClips.Angry, "Wolf snarls"),
            AnimalKind.Hare => ((string?)null, string.Empty),
            _ => (SoundClips.BearAttack, "Bear growls"),
        };
        if (clip is null)
        {
            return;
        }

        SoundSource source = enemy.AddComponent(new SoundSource
        {
            Group = AudioGroup.Voice,
            Spatial = true,
            Volume = 0.8f,
            NearDistance = 6f,
            FarDistance = 60f,
            Caption = caption,
        });
        AudioClip voice = SoundClips.Get(clip);
        enemy.AddComponent(new EnemyVoice { Source = source, Call = voice, Roar = voice });
    }

    /// <summary>
    /// One kill target under <paramref name="targetGroup"/>: the enemy of <paramref name="kind"/> standing
    /// at <paramref name="position"/> and its waypoint group (world points; at least one is needed, so
    /// the start point is used when none are given).
    /// </summary>
    public static EnemyParts Create(SceneObject targetGroup, Palette p, AnimalType kind, Vector3 position, IReadOnlyList<Vector3> waypoints, EnemyOptions? options = null)
    {
        options ??= new EnemyOptions();
        (AnimalKind species, float speed, Vector3 body) = Defaults(kind);
        species = options.Species ?? species;
        int index = targetGroup.ChildCount + 1;
        string name = options.Name ?? species + " " + index;

        var target = new SceneObject("Target " + index + " (" + name + ")", targetGroup);
        var enemy = new SceneObject(name, target) { Layer = RenderLayers.Animals };
        enemy.Transform.LocalPosition = position;
        enemy.Transform.LocalScale = new Vector3(options.Scale);
        if (waypoints.Count > 0)
        {
            Vector3 face = waypoints[0] - position;
            face.Y = 0;
            if (face.LengthSquared() > 0.01f)
            {
                enemy.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
            }
        }

        var animator = AnimatorKit.AddAnimalAnimator(enemy);
        var agent = enemy.AddComponent(new NavAgent
        {
            Speed = options.Speed ?? speed,
            Acceleration = 10f,
            AngularSpeed = 420f,
            StoppingDistance = 0.4f,
            Radius = body.X * 0.5f,
        });
        enemy.AddComponent(new Collider { Shape = ColliderShape.Box, IsTrigger = true, Size = body, Center = new Vector3(0, body.Y / 2f, 0) });

        // The solid body (a little inside the contact volume): animals stand against it instead of
        // walking into one another; it goes at death.
        var solidBody = new Vector3(body.X * 0.7f, body.Y, body.Z * 0.7f);
        enemy.AddComponent(new Collider { Shape = ColliderShape.Box, IsTrigger = false, Size = solidBody, Center = new Vector3(0, body.Y / 2f, 0) });
        var script = enemy.AddComponent(new EnemyScript { AnimalTyp = kind, Species = species });
        AddVoice(enemy, species);
        EnemyKind stats = EnemyKind.Of(kind);
        enemy.AddComponent(new EnemyBlowTimer { Interval = options.BlowInterval ?? stats.BlowInterval, WindUp = options.WindUp ?? stats.WindUp });
        enemy.AddComponent(new HitReaction());
        MinimapBuilder.AddMarker(enemy, MinimapBuilder.EnemyColor, enabled: options.MarkerOn);

        // Child 0: the model.
        var model = new SceneObject("Model", enemy) { Layer = RenderLayers.Animals };
        AnimalModel look = AnimalLooks.Attach(model, species);
        if (kind == AnimalType.Rabbit)
        {
            // Hares bound rather than walk.
            look.StatePoses[AnimatorKit.Moving] = ModelPose.Run;
        }

        // Squaring up to the player is a snarl; only the wind-up of a blow ("Attack") rears to strike,
        // so a player can see each blow coming.
        look.StatePoses[AnimatorKit.Fighting] = ModelPose.Roar;

        // Children 1 and 3: the health bar at the kind's index, a soft shadow at the other.
        int barIndex = EnemyKind.Of(kind).HealthBarChild;
        float barHeight = AnimalLooks.Get(species).Height + 0.5f;
        FillImage fill = null!;
        SceneObject ring = null!;
        SceneObject arrow = null!;
        for (int child = 1; child <= 4; child++)
        {
            if (child == barIndex)
            {
                UiKit.WorldBar(enemy, "HealthBar", barHeight, HealthRed, out fill);
                fill.SceneObject.AddComponent(new PaletteTint { Fill = fill, Normal = HealthRed, Safe = MarkerStyle.SafeEnemy });
            }
            else if (child == 2)
            {
                ring = Shapes.Cylinder(enemy, "Ring", new Vector3(0, 0.05f, 0), new Vector3(body.Z * 1.6f, 0.05f, body.Z * 1.6f), p.Ring, RenderLayers.PickUps);
                ring.Hide();
            }
            else if (child == 4)
            {
                arrow = Shapes.Cone(enemy, "Arrow", new Vector3(0, barHeight + 1.1f, 0), new Vector3(0.6f, 0.9f, 0.6f), p.Arrow, RenderLayers.PickUps, new Vector3(180, 0, 0));
                arrow.AddComponent(new Floe.Game.Effects.Rotate());
                arrow.Hide();
            }
            else
            {
                // The child slot keeps its place; the renderer lays a soft shadow of the body's own
                // shape under every animal, so no flat dark disc is drawn here.
                var shadowSlot = new SceneObject("Shadow", enemy) { Layer = RenderLayers.SmallProps };
                shadowSlot.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            }
        }

        // Child 1 of the target: the waypoints, each a small flag the enemy hides when it wakes.
        var points = new SceneObject("Waypoints", target);
        IReadOnlyList<Vector3> list = waypoints.Count > 0 ? waypoints : new[] { position };
        for (int i = 0; i < list.Count; i++)
        {
            Shapes.Cone(points, "Point " + (i + 1), list[i], new Vector3(0.3f, 0.8f, 0.3f), p.Marker, RenderLayers.PickUps);
        }

        return new EnemyParts
        {
            Target = target,
            Enemy = enemy,
            Waypoints = points,
            Script = script,
            Animator = animator,
            Agent = agent,
            HealthBar = fill,
            Model = model,
            Ring = ring,
            Arrow = arrow,
        };
    }

    /// <summary>Waypoints on a ring around a centre, set on the terrain (a roaming circuit).</summary>
    public static List<Vector3> Circuit(LevelTerrain t, Vector2 center, float radius, int count, float startDegrees = 0f)
    {
        var list = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + 360f * i / count) * MathF.PI / 180f;
            list.Add(t.Ground(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius));
        }

        return list;
    }
}
