/*
 * Builds the renderer demo as one object tree under a single root. Build makes the camera, sun and
 * terrain first because later steps take them as arguments: props and animals ask the terrain for
 * ground heights, the bear takes the camera's transform, and the weather is written into camera
 * and sun. The ground comes from a height function with a flat middle, a sunken pond and a raised
 * rim, and many placement numbers rely on that shape. Once the scene is built, the HUD's button
 * callbacks go on changing the same camera, sun and coat material they captured.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Random;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes;

/// <summary>
/// "Demo": a small snowfield that shows what the desktop renderer draws: hilly terrain with an
/// ice pond, lit and textured shapes on pedestals, pines and rocks, animals in several poses (the
/// player's polar bear walks with WASD), bars and labels, a name tag and a health bar over animals,
/// and buttons that change the weather, the graphics quality and the bear's coat. F saves a screenshot.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Demo";

    // Sky top, horizon, fog colour and distance, sun colour, intensity, ambient and angles.
    private static readonly (string Name, uint SkyTop, uint Horizon, uint Fog, float FogDistance, uint SunColor, float Intensity, float Ambient, Vector3 SunAngles)[] Weathers =
    {
        ("Clear day", 0x4f86d1, 0xdce9f5, 0xdce9f5, 190f, 0xfff3df, 1.05f, 0.42f, new Vector3(50, -35, 0)),
        ("Evening", 0x2b3d78, 0xf2b58c, 0xe9b99b, 150f, 0xffc48a, 0.9f, 0.38f, new Vector3(18, 60, 0)),
        ("Snow haze", 0x8d9bab, 0xd5dbe2, 0xd5dbe2, 70f, 0xe8eef5, 0.55f, 0.62f, new Vector3(70, 10, 0)),
    };

    /// <summary>
    /// The first entry is the starting coat: Build makes the material from it, and the HUD's index
    /// and label start there too. Reordering the list therefore changes how the bear first looks.
    /// </summary>
    private static readonly (string Name, uint Coat)[] Coats =
    {
        ("Snow white", 0xf3eedf),
        ("Cream", 0xe6d3a8),
        ("Brown", 0x7a5332),
    };

    /// <summary>
    /// Indexed by quality level minus one, so level 1 reads "Low" and level 3 reads "High". The
    /// quality button's modulo and clamps assume exactly three names.
    /// </summary>
    private static readonly string[] QualityNames = { "Low", "Medium", "High" };

    public string Name => SceneName;

    /// <summary>
    /// The order of calls matters. The terrain must have its heights before anything is stood on
    /// it, and the bear must exist before the follow camera, which targets it and rewires its
    /// controller.
    /// </summary>
    public void Build(World world)
    {
        var p = new Palette();
        SceneObject root = world.CreateRoot("Demo");

        Camera camera = BuildCamera(root, out SceneObject cameraObject);
        Light sun = BuildSun(root);
        Terrain terrain = BuildTerrain(root);
        BuildGallery(root, p, terrain);
        BuildScenery(root, p, terrain);
        // One material instance goes to both the bear and the HUD. The coat button recolours the
        // bear by changing this object, so giving either of them a copy would break the button.
        var coat = new Material("demo bear coat", Color.FromHex(Coats[0].Coat));
        SceneObject bear = BuildBear(root, coat, cameraObject.Transform, terrain);
        BuildAnimals(root, terrain);
        BuildFollowCamera(root, camera, bear);
        BuildHud(world, root, camera, sun, coat);

        var shots = new SceneObject("Screenshots", root);
        shots.AddComponent(new ScreenShotScript());
        // The sun is created with nothing but its kind, so this call gives it its first colour,
        // strength and angle. Entry 0 has to match the HUD, whose weather index starts at 0.
        ApplyWeather(Weathers[0], camera, sun);
    }

    /// <summary>
    /// Hands back the component for the weather and follow camera, and the object through the out
    /// parameter because the bear's controller needs its transform.
    /// </summary>
    private static Camera BuildCamera(SceneObject root, out SceneObject cameraObject)
    {
        cameraObject = new SceneObject("Main Camera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0, 5, -11);
        // The aim is worked out from where the camera stands, so the position has to be set before
        // this call.
        cameraObject.Transform.LookAt(new Vector3(0, 1, 6));
        return cameraObject.AddComponent(new Camera { FieldOfView = 55f, FarPlane = 320f });
    }

    private static Light BuildSun(SceneObject root)
    {
        var o = new SceneObject("Sun", root);
        return o.AddComponent(new Light { Kind = LightKind.Directional });
    }

    /// <summary>
    /// Writes each value of the entry except its name, so nothing of the previous weather remains
    /// after a switch. A new field in the tuple needs an assignment here as well, and the tuple
    /// type in this signature must stay in step with the table.
    /// </summary>
    private static void ApplyWeather((string Name, uint SkyTop, uint Horizon, uint Fog, float FogDistance, uint SunColor, float Intensity, float Ambient, Vector3 SunAngles) w, Camera camera, Light sun)
    {
        camera.SkyTop = Color.FromHex(w.SkyTop);
        camera.SkyHorizon = Color.FromHex(w.Horizon);
        camera.FogColor = Color.FromHex(w.Fog);
        camera.FogDistance = w.FogDistance;
        sun.Color = Color.FromHex(w.SunColor);
        sun.Intensity = w.Intensity;
        sun.Ambient = w.Ambient;
        sun.Transform.LocalRotation = Transform.FromEuler(w.SunAngles);
    }

    // ------------------------------------------------------------------ ground

    private static Terrain BuildTerrain(SceneObject root)
    {
        // 97 vertices a side make 96 cells of 150 / 96 = 1.5625 units. The odd count puts vertex
        // 48 exactly on the world's centre line.
        const int resolution = 97;
        const float size = 150f;
        var o = new SceneObject("Terrain", root) { Layer = RenderLayers.World };
        var terrain = new Terrain(resolution, size);
        o.AddComponent(terrain);
        o.AddComponent(new MeshRenderer(PrimitiveShape.Terrain, new Material("terrain", Color.White)));

        float step = size / (resolution - 1);
        var snow = new Vector3(0.95f, 0.97f, 1f);
        var shade = new Vector3(0.82f, 0.87f, 0.95f);
        var ice = new Vector3(0.62f, 0.82f, 0.93f);
        var rock = new Vector3(0.47f, 0.49f, 0.52f);
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                // Maps grid indices to world coordinates centred on the origin: index 0 gives -75,
                // index 48 gives 0 and index 96 gives 75. The colour pass below must use the same
                // mapping, or the tints would slide off the shapes they belong to.
                float wx = -size / 2 + x * step, wz = -size / 2 + z * step;
                terrain.SetHeight(x, z, HeightAt(wx, wz));
            }
        }

        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                float wx = -size / 2 + x * step, wz = -size / 2 + z * step;
                // Heights are stored row by row, with z choosing the row and x the place within
                // it.
                float h = terrain.Heights[z * resolution + x];
                // Adds the height change over two units along x to the one along z. It samples the
                // height function rather than the grid, so vertices on the border need no special
                // case for missing neighbours.
                float slope = MathF.Abs(HeightAt(wx + 1, wz) - HeightAt(wx - 1, wz)) + MathF.Abs(HeightAt(wx, wz + 1) - HeightAt(wx, wz - 1));
                float n = Perlin.Noise01(wx * 0.09f + 3.1f, wz * 0.09f + 7.7f);
                // Noise up to 0.35 stays plain snow, and above that the bluish shade fades in: 0.6
                // gives (0.6 - 0.35) * 1.6 = 0.4 of the way.
                Vector3 c = Vector3.Lerp(snow, shade, Math.Clamp((n - 0.35f) * 1.6f, 0f, 1f));
                // The small margin tints vertices just outside the basin too, so the ice colour
                // reaches slightly past its edge.
                if (InPond(wx, wz, 0.15f))
                {
                    c = ice;
                }

                if (slope > 1.6f || h > 14f)
                {
                    // The blend starts at zero when the slope is 1.6, so rock fades in without a
                    // hard edge: a slope of 2.1 on low ground gives 0.4. Height above 14 adds 0.35
                    // but does not suffice alone, as a slope of 1 there gives -0.48 + 0.35, which
                    // clamps to 0 and stays snow. The 0.85 cap lets some of the ground colour
                    // through.
                    c = Vector3.Lerp(c, rock, Math.Clamp((slope - 1.6f) * 0.8f + (h > 14f ? 0.35f : 0f), 0f, 0.85f));
                }

                terrain.SetColor(x, z, c);
            }
        }

        return terrain;
    }

    // Flat in the middle where the animals stand, rolling hills around, mountains at the rim.
    private static float HeightAt(float x, float z)
    {
        // Distance from the world's centre drives the whole layout: hills begin past 24 and the
        // rim past 50. Outside the pond, ground within 24 units is exactly 0, which the animal
        // rings and other placements depend on.
        float r = MathF.Sqrt(x * x + z * z);
        // Two layers of noise, broad and fine, each shifted by half so that the hills both rise
        // above and dip below zero.
        float hills = (Perlin.Noise01(x * 0.035f + 11f, z * 0.035f + 5f) - 0.5f) * 9f + (Perlin.Noise01(x * 0.11f, z * 0.11f) - 0.5f) * 1.6f;
        // Runs from 0 at 24 units to 1 at 38 and is squared below for a soft start: at 31 units it
        // is 0.5, so a quarter of the hill height shows.
        float blend = Math.Clamp((r - 24f) / 14f, 0f, 1f);
        // Squared as well, so the mountains rise slowly and then steeply: 62 units out gives 0.5
        // squared times 11, or 2.75, and from 74 units on it stays at 11.
        float rim = MathF.Pow(Math.Clamp((r - 50f) / 24f, 0f, 1f), 2f) * 11f;
        float h = hills * blend * blend + rim;
        if (InPond(x, z, 0f))
        {
            // Taking the minimum lowers the basin to at most -0.35 and never lifts ground that is
            // already deeper. The water plane at -0.2 relies on this to lie above the bed.
            h = MathF.Min(h, -0.35f);
        }

        return h;
    }

    /// <summary>
    /// The vector's Y holds the world's z. Terrain, water, ice floe and seal are placed from this
    /// point, so moving it moves them together, but the pines' inner radius must still clear the
    /// pond.
    /// </summary>
    private static readonly Vector2 PondCentre = new(-17f, 8f);

    /// <summary>
    /// A circle of radius 7.5, widened by the margin. Callers pass 0 for the basin itself and more
    /// to keep props away from the bank.
    /// </summary>
    private static bool InPond(float x, float z, float margin) => Vector2.Distance(new Vector2(x, z), PondCentre) < 7.5f + margin;

    // ------------------------------------------------------------------ things on the ground

    private static void BuildGallery(SceneObject root, Palette p, Terrain terrain)
    {
        SceneObject gallery = Shapes.Group(root, "Shape gallery", new Vector3(0, 0, 12));
        var checker = Texture.Generate("demo-checker", 64, 64, (x, y) =>
        {
            // Integer division groups the pixels into squares of 8, and the parity of the two
            // square numbers picks the colour: pixel (9, 0) is in square 1 + 0, which is odd, so
            // it is blue.
            bool light = (x / 8 + y / 8) % 2 == 0;
            return light ? (0.96f, 0.96f, 0.98f, 1f) : (0.2f, 0.45f, 0.85f, 1f);
        });
        var shapes = new (PrimitiveShape Shape, Material Material, Vector3 Tilt)[]
        {
            (PrimitiveShape.Box, new Material("checker", Color.White) { Texture = checker }, default),
            (PrimitiveShape.Sphere, new Material("red", Color.FromHex(0xd9483b)), default),
            (PrimitiveShape.Cylinder, new Material("orange", Color.FromHex(0xf08c2e)), new Vector3(0, 0, 20)),
            (PrimitiveShape.Capsule, new Material("green", Color.FromHex(0x3fa34d)), default),
            (PrimitiveShape.Cone, p.Gold, default),
            (PrimitiveShape.Plane, new Material("violet", Color.FromHex(0x7b5bd6)), new Vector3(55, 0, 0)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Six shapes at a spacing of 3.6 run from -9 to 9, centred on the group. The sparkles
            // in BuildScenery repeat the fifth one's x of 5.4, so a new spacing or order has to be
            // carried over there.
            float x = -9f + i * 3.6f;
            // Samples at z 12 because the group stands there, while its children use a local z of
            // 0.
            float ground = terrain.HeightAt(x, 12f);
            Shapes.Box(gallery, "Pedestal " + i, new Vector3(x, ground + 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), p.SnowShade);
            SceneObject shape = Shapes.Make(gallery, shapes[i].Shape.ToString(), shapes[i].Shape, new Vector3(x, ground + 1.55f, 0), new Vector3(1.5f), shapes[i].Material, rotation: shapes[i].Tilt);
            shape.AddComponent(new Rotate());
        }

        // A strip of open water whose texture drifts.
        var ripples = Texture.Generate("demo-water", 64, 64, (x, y) =>
        {
            // Two whole waves fit across the width and the bend completes one turn over the
            // height, so opposite edges meet without a seam when the texture repeats. The result
            // stays between 0 and 1.
            float v = 0.5f + 0.5f * MathF.Sin(x / 64f * MathF.Tau * 2f + MathF.Sin(y / 64f * MathF.Tau) * 1.5f);
            return (0.55f + 0.25f * v, 0.78f + 0.15f * v, 0.95f, 1f);
        });
        var water = new Material("demo water", Color.FromHex(0x6fb3e0, 200)) { Texture = ripples, TextureScale = new Vector2(3f, 3f) };
        // At -0.2 the surface lies above the bed at -0.35 and below the surrounding ground at 0,
        // which is what makes it read as sunken water.
        SceneObject pond = Shapes.Make(root, "Pond", PrimitiveShape.Plane, new Vector3(PondCentre.X, -0.2f, PondCentre.Y), new Vector3(14f, 1f, 14f), water);
        pond.AddComponent(new textureoffset { scrollSpeed = 0.04f });
        Scenery.IceFloe(root, p, new Vector3(PondCentre.X + 2f, -0.15f, PondCentre.Y - 1f), 1.6f, 0.35f);
    }

    private static void BuildScenery(SceneObject root, Palette p, Terrain terrain)
    {
        SceneObject scenery = Shapes.Group(root, "Scenery");
        // The fixed seed repeats the same layout on each build. Pines, rocks and drifts draw from
        // one sequence, so adding, removing or reordering a draw shifts everything placed after
        // it.
        var random = new SeededRandom(7);
        for (int i = 0; i < 34; i++)
        {
            // Even steps round the circle are about 0.185 radians, and the jitter of at most 0.08
            // is under half of that, so neighbouring pines cannot swap places.
            float angle = i / 34f * MathF.Tau + random.Range(-0.08f, 0.08f);
            // No pond test is needed here: the pond's centre is about 18.8 from the origin, so its
            // far edge is at 26.3, inside the smallest radius of 27.
            float r = random.Range(27f, 46f);
            float x = MathF.Cos(angle) * r, z = MathF.Sin(angle) * r;
            Scenery.Pine(scenery, p, new Vector3(x, terrain.HeightAt(x, z), z), random.Range(5.5f, 9f));
        }

        for (int i = 0; i < 12; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float r = random.Range(15f, 30f);
            float x = MathF.Cos(angle) * r, z = MathF.Sin(angle) * r;
            // Rocks can land from 15 to 30 units out, which crosses the pond, so those within 3
            // units of it are dropped and not retried. Twelve is therefore an upper limit.
            if (InPond(x, z, 3f))
            {
                continue;
            }

            var size = new Vector3(random.Range(1.2f, 3.2f), random.Range(0.9f, 2f), random.Range(1.2f, 3f));
            Scenery.Rock(scenery, p, new Vector3(x, terrain.HeightAt(x, z), z), size, yaw: random.Range(0f, 360f), dark: i % 3 == 0);
        }

        for (int i = 0; i < 10; i++)
        {
            float x = random.Range(-30f, 30f), z = random.Range(-30f, 30f);
            // Keeps the bear's starting area and the pond bank clear. A rejected spot is skipped,
            // so fewer than ten drifts may appear.
            if (new Vector2(x, z).Length() > 12f && !InPond(x, z, 2f))
            {
                Scenery.SnowDrift(scenery, p, new Vector3(x, terrain.HeightAt(x, z), z), random.Range(1f, 2.2f));
            }
        }

        // A snowman by the path, built of the same lit shapes.
        SceneObject snowman = Shapes.Group(root, "Snowman", new Vector3(6.5f, terrain.HeightAt(6.5f, 4f), 4f));
        Shapes.Sphere(snowman, "Base", new Vector3(0, 0.75f, 0), new Vector3(1.6f), p.Snow);
        Shapes.Sphere(snowman, "Middle", new Vector3(0, 1.9f, 0), new Vector3(1.15f), p.Snow);
        Shapes.Sphere(snowman, "Head", new Vector3(0, 2.75f, 0), new Vector3(0.8f), p.Snow);
        Shapes.Cone(snowman, "Nose", new Vector3(0, 2.75f, -0.5f), new Vector3(0.14f, 0.5f, 0.14f), new Material("carrot", Color.FromHex(0xf07f1f)), rotation: new Vector3(-90, 0, 0));
        Shapes.Cylinder(snowman, "Hat", new Vector3(0, 3.3f, 0), new Vector3(0.6f, 0.5f, 0.6f), p.RockDark);
        Shapes.Cylinder(snowman, "Brim", new Vector3(0, 3.07f, 0), new Vector3(0.95f, 0.06f, 0.95f), p.RockDark);
        // Turning the group carries the parts with it, so they can be laid out straight with the
        // nose on the -z side, where the camera starts.
        snowman.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 20, 0));

        // Flipbook sprites: a campfire ringed with stones, glints over the gold cone, falling snow.
        var fireAt = new Vector3(-4.5f, terrain.HeightAt(-4.5f, 5f), 5f);
        SceneObject camp = Shapes.Group(root, "Campfire", fireAt);
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau;
            Shapes.Sphere(camp, "Stone " + i, new Vector3(MathF.Cos(a) * 0.75f, 0.12f, MathF.Sin(a) * 0.75f), new Vector3(0.42f, 0.3f, 0.36f), p.RockDark);
        }

        Shapes.Cylinder(camp, "Log", new Vector3(0, 0.12f, 0), new Vector3(0.18f, 1.1f, 0.18f), p.Bark, rotation: new Vector3(0, 30, 90));
        EffectKit.Fire(camp, new Vector3(0, 0.1f, 0), 1.3f);
        // Parented to the root and not the gallery, so this is a world position: the x of the gold
        // cone and the gallery's z of 12.
        EffectKit.Sparkles(root, new Vector3(5.4f, terrain.HeightAt(5.4f, 12f) + 2.9f, 12f), 1.2f, Color.FromHex(0xfff1b0));
        EffectKit.Snowfall(root, new Vector3(0, terrain.HeightAt(0, 6f), 6f), radius: 16f, sheets: 6, sheetSize: 3f, seed: 5);
    }

    // ------------------------------------------------------------------ animals

    private static SceneObject BuildBear(SceneObject root, Material coat, Transform camera, Terrain terrain)
    {
        var bear = new SceneObject("Polar bear", root) { Tag = Tags.Player, Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = new Vector3(0, terrain.HeightAt(0, 0), 0);
        AnimalLooks.Attach(bear, AnimalKind.PolarBear, skin: coat);
        bear.AddComponent(new CharacterMover { Radius = 0.9f });
        Animator animator = AnimatorKit.AddAnimalAnimator(bear);
        // The camera reference is provisional, since BuildFollowCamera replaces it with a separate
        // heading object.
        bear.AddComponent(new AnimalController { CameraReference = camera, Animator = animator, WalkSpeed = 4f, RunSpeed = 9f });

        // A name tag over the bear.
        var tag = new SceneObject("Name tag", bear);
        tag.AddComponent(new Canvas { WorldSpace = true, WorldOffset = new Vector3(0, 2.3f, 0), WorldMaxDistance = 40f });
        tag.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        var text = new SceneObject("Text", tag);
        UiKit.Rect(text, UiKit.Center, Vector2.Zero, new Vector2(220, 30));
        text.AddComponent(new TextLabel("You") { FontSize = 22f, Color = Color.FromHex(0xffe27a) });
        return bear;
    }

    private static void BuildAnimals(SceneObject root, Terrain terrain)
    {
        // A wolf running laps around a rock (the rotating pivot carries it), with a health bar.
        SceneObject track = Shapes.Group(root, "Wolf track", new Vector3(-11f, terrain.HeightAt(-11f, -6f), -6f));
        track.AddComponent(new Rotate());
        // At +x on the ring the path runs along z, and a yaw of 180 turns the wolf along it.
        // Offset, yaw and the pivot's turning direction must agree, or the animal would run
        // backwards. The cub and the ibex use the same arrangement. Their height is fixed at the
        // pivot's, which works because these rings lie wholly on the flat ground.
        SceneObject wolf = Animal(track, "Wolf", AnimalKind.Wolf, new Vector3(4.5f, 0, 0), 180f, "Run");
        UiKit.WorldBar(wolf, "Health bar", 1.6f, Color.FromHex(0xe0483a), out FillImage wolfHealth);
        wolfHealth.Fill = 0.65f;

        // A cub trotting round its mother.
        SceneObject mother = Animal(root, "Brown bear", AnimalKind.BrownBear, new Vector3(13f, terrain.HeightAt(13f, -2f), -2f), -60f, "Sit");
        SceneObject ring = Shapes.Group(root, "Cub ring", mother.Transform.LocalPosition);
        ring.AddComponent(new Rotate());
        Animal(ring, "Cub", AnimalKind.BrownBear, new Vector3(2.6f, 0, 0), 180f, "Walk", AnimalAge.Young);

        Animal(root, "Deer", AnimalKind.Doe, new Vector3(-6f, terrain.HeightAt(-6f, 20f), 20f), 140f, "Eat");
        Animal(root, "Stag", AnimalKind.Stag, new Vector3(-9.5f, terrain.HeightAt(-9.5f, 22f), 22f), 110f, "Roar");
        // Stands about 8.1 from the pond's centre, just beyond its radius of 7.5, so the seal
        // sleeps on the bank and not in the basin.
        Animal(root, "Seal", AnimalKind.Seal, new Vector3(PondCentre.X + 7f, terrain.HeightAt(PondCentre.X + 7f, PondCentre.Y + 4f), PondCentre.Y + 4f), 30f, "Sleep");
        Animal(root, "Fox", AnimalKind.Fox, new Vector3(9f, terrain.HeightAt(9f, 16f), 16f), 215f, "Idle");
        Animal(root, "Hare", AnimalKind.ArcticHare, new Vector3(4f, terrain.HeightAt(4f, 19f), 19f), 250f, "Jump");
        SceneObject ibexRing = Shapes.Group(root, "Ibex ring", new Vector3(17f, terrain.HeightAt(17f, 10f), 10f));
        ibexRing.AddComponent(new Rotate());
        Animal(ibexRing, "Ibex", AnimalKind.Ibex, new Vector3(1.6f, 0, 0), 180f, "Walk");
        Animal(root, "Boar", AnimalKind.Boar, new Vector3(-15f, terrain.HeightAt(-15f, -15f), -15f), 60f, "Dead");
    }

    // An animal holding one animator state (looping), so its model shows that pose.
    private static SceneObject Animal(SceneObject parent, string name, AnimalKind species, Vector3 position, float yaw, string state, AnimalAge age = AnimalAge.Adult)
    {
        var o = new SceneObject(name, parent) { Layer = RenderLayers.Animals, Tag = Tags.Animal };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        AnimalLooks.Attach(o, species, age);
        var animator = new Animator();
        // "Jump" gets a length of 1.1 and exits into itself, so the hare keeps hopping. Other
        // states get a duration of 0 and no exit. The state name is matched as plain text here.
        animator.AddState(state, duration: state == "Jump" ? 1.1f : 0f, exitTo: state == "Jump" ? state : null);
        o.AddComponent(animator);
        return o;
    }

    private static void BuildFollowCamera(SceneObject root, Camera camera, SceneObject bear)
    {
        // The bear's keys read the follow camera's heading, not its easing view.
        var heading = new SceneObject("Camera heading", root);
        // Overrides the camera transform set in BuildBear. Without a controller the step is
        // skipped and the camera still follows.
        if (bear.GetComponent<AnimalController>() is { } controller)
        {
            controller.CameraReference = heading.Transform;
        }

        var brain = new SceneObject("Camera brain", root);
        brain.AddComponent(new CameraBrain { MainCamera = camera, Damping = 0.1f, Heading = heading.Transform });
        var follow = new SceneObject("Follow camera", root);
        // The field of view repeats the 55 given to the main camera, so change both together.
        follow.AddComponent(new FreeLookCamera { Follow = bear.Transform, Distance = 11f, Height = 4.6f, LookHeight = 1.4f, XAxisValue = 18f, FieldOfView = 55f });
    }

    // ------------------------------------------------------------------ UI

    private static void BuildHud(World world, SceneObject root, Camera camera, Light sun, Material coat)
    {
        SceneObject hud = UiKit.ScreenCanvas(root, "HUD", 10);

        SceneObject title = UiKit.Panel(hud, "Title", UiKit.Top, new Vector2(0, 14), new Vector2(420, 64), UiKit.PanelColor.WithAlpha(190), 0.4f);
        UiKit.Label(title, "Name", "Floe", UiKit.Center, new Vector2(0, -9), new Vector2(400, 40), 34f);
        UiKit.Label(title, "Subtitle", "renderer demo", UiKit.Center, new Vector2(0, 17), new Vector2(400, 20), 16f, color: Color.FromHex(0xbcd4ee));

        SceneObject vitals = UiKit.Panel(hud, "Vitals", UiKit.TopLeft, new Vector2(16, 16), new Vector2(300, 104), UiKit.PanelColor.WithAlpha(190), 0.2f);
        // The text and the bar are separate fixed values: 80 / 100 goes with a fill of 0.8 below,
        // and the stamina pair follows the same rule.
        UiKit.Label(vitals, "Health label", "Health 80 / 100", UiKit.TopLeft, new Vector2(14, 8), new Vector2(272, 24), 18f, TextAlign.Left);
        UiKit.Bar(vitals, "Health", UiKit.TopLeft, new Vector2(14, 34), new Vector2(272, 14), Color.FromHex(0x4cc15a), 0.8f);
        UiKit.Label(vitals, "Stamina label", "Stamina 55 / 100", UiKit.TopLeft, new Vector2(14, 54), new Vector2(272, 24), 18f, TextAlign.Left);
        UiKit.Bar(vitals, "Stamina", UiKit.TopLeft, new Vector2(14, 80), new Vector2(272, 14), Color.FromHex(0xf2b233), 0.55f);

        // A cool-down dial and a tall gauge: the other two fill directions.
        var dial = new SceneObject("Power dial", hud);
        UiKit.Rect(dial, UiKit.TopLeft, new Vector2(330, 22), new Vector2(64, 64));
        dial.AddComponent(new FillImage { Direction = FillDirection.Radial, Fill = 0.7f, Color = Color.FromHex(0x66c8ff), Background = Color.FromHex(0x0b1420, 170) });
        UiKit.Label(dial, "Key", "Q", UiKit.Center, Vector2.Zero, new Vector2(64, 64), 24f);
        var gauge = new SceneObject("Warmth gauge", hud);
        UiKit.Rect(gauge, UiKit.TopLeft, new Vector2(406, 22), new Vector2(18, 64));
        gauge.AddComponent(new FillImage { Direction = FillDirection.BottomToTop, Fill = 0.4f, Color = Color.FromHex(0xff7a45), Background = Color.FromHex(0x0b1420, 170) });

        // Buttons on the right: each changes something and says what it is now.
        TextLabel? weatherLabel = null, qualityLabel = null, coatLabel = null;
        // These locals outlive the method because the callbacks capture them, and they hold the
        // current choice between clicks.
        int weather = 0, coatIndex = 0;
        // The callback needs a label that exists only after the button is made, so it captures the
        // variable, which is filled in below before a click can arrive. The quality and coat
        // buttons do the same.
        Button weatherButton = UiKit.Button(hud, "Weather", "Weather: " + Weathers[0].Name, UiKit.TopRight, new Vector2(-16, 16), new Vector2(270, 52), () =>
        {
            weather = (weather + 1) % Weathers.Length;
            ApplyWeather(Weathers[weather], camera, sun);
            weatherLabel!.Text = "Weather: " + Weathers[weather].Name;
        }, Key.Alpha1, UiKit.ButtonBlue, 22f);
        Button qualityButton = UiKit.Button(hud, "Quality", "Quality: " + QualityNames[Math.Clamp(world.Platform.QualityLevel, 1, 3) - 1], UiKit.TopRight, new Vector2(-16, 78), new Vector2(270, 52), () =>
        {
            // Cycles 1, 2, 3 and back to 1: level 3 gives 3 % 3 + 1 = 1. The label then reads the
            // level back from the platform, so it shows what was actually kept, clamped to a valid
            // name.
            int next = world.Platform.QualityLevel % 3 + 1;
            world.Platform.QualityLevel = next;
            qualityLabel!.Text = "Quality: " + QualityNames[Math.Clamp(world.Platform.QualityLevel, 1, 3) - 1];
        }, Key.Alpha2, UiKit.ButtonGreen, 22f);
        Button coatButton = UiKit.Button(hud, "Coat", "Coat: " + Coats[0].Name, UiKit.TopRight, new Vector2(-16, 140), new Vector2(270, 52), () =>
        {
            coatIndex = (coatIndex + 1) % Coats.Length;
            coat.Color = Color.FromHex(Coats[coatIndex].Coat);
            coatLabel!.Text = "Coat: " + Coats[coatIndex].Name;
        }, Key.Alpha3, UiKit.ButtonGold, 22f);
        weatherLabel = weatherButton.SceneObject.GetComponentInChildren<TextLabel>(true);
        qualityLabel = qualityButton.SceneObject.GetComponentInChildren<TextLabel>(true);
        coatLabel = coatButton.SceneObject.GetComponentInChildren<TextLabel>(true);

        SceneObject help = UiKit.Panel(hud, "Help", UiKit.Bottom, new Vector2(0, -14), new Vector2(1060, 40), UiKit.PanelColor.WithAlpha(170), 0.5f);
        // Plain text with no link to the bindings, so a changed key has to be edited here by hand.
        UiKit.Label(help, "Keys", "WASD / arrows move   Shift run   Space attack   drag or Q/E turn the camera   1 2 3 buttons   F screenshot   F3 stats   Esc menu", UiKit.Center, Vector2.Zero, new Vector2(1040, 36), 17f, color: Color.FromHex(0xe6eef7));

        // Esc opens a small menu, as in every other scene: resume, or quit the demo.
        DialogParts menu = UiKit.Dialog(root, "Demo menu", 40, "Demo", new Vector2(520, 260), UiKit.ButtonBlue, "Back to the demo, or leave it?");
        MenuKit.KeyBadge(menu.AddButton("Resume", () => menu.Root.Hide(), Key.Escape, UiKit.ButtonGreen).SceneObject, "Esc");
        MenuKit.KeyBadge(menu.AddButton("Quit", world.Platform.Quit, Key.Enter, UiKit.ButtonRed).SceneObject, "Enter");
        // Escape is bound both here and on Resume, so one key opens the menu and closes it again;
        // change the two together, along with the "Esc" badge. The offset continues the column in
        // steps of 62, a height of 52 plus a gap of 10.
        UiKit.Button(hud, "Menu", "Menu", UiKit.TopRight, new Vector2(-16, 202), new Vector2(270, 52), () => menu.Root.Show(), Key.Escape, UiKit.ButtonGrey, 22f);
    }
}
