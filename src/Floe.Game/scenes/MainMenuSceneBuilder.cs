using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Effects;
using Floe.Game.Menus;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Services;
using Floe.Game.Sound;

namespace Floe.Game.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: a snowy stage with the display bear on an ice pedestal and the menu
/// camera (whose intro swoop ends in <c>AnimEnd</c>), the menu object carrying
/// <see cref="MainMenuScript"/> and <see cref="CarSelectionScript"/>, and the screens: home, level
/// selection, bears, powers, upgrades, and the gift, calendar, settings and exit dialogs.
/// Every screen can be used with the mouse and the keyboard (each button shows its key).
/// </summary>
public sealed partial class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "MainMenu";

    /// <summary>Camera poses: the home screen (bear at the left), the bear selection (bear centred), the powers shop.</summary>
    public const int PoseHome = 0;
    public const int PoseBears = 1;
    public const int PosePowers = 2;

    // Canvas sort orders, bottom to top.
    private const int ItemsOrder = 10;
    private const int ScreenOrder = 20;
    private const int ScreenDialogOrder = 30;
    private const int DialogOrder = 40;
    private const int PopupOrder = 45;
    private const int NoticeOrder = 50;
    private const int LoadingOrder = 60;

    public string Name => SceneName;

    /// <summary>The parts of the last build (tests reach the screens through them).</summary>
    public MenuSceneParts? LastBuild { get; private set; }

    public void Build(World world)
    {
        // The menu can be entered directly (--scene MainMenu, tests); the services then come up here.
        GameBootstrap.EnsureServices(world);

        var parts = new MenuSceneParts(world);
        BuildStage(parts);
        BuildMenuObject(parts);
        BuildUi(parts);
        LastBuild = parts;
    }

    private static void BuildStage(MenuSceneParts parts)
    {
        World world = parts.World;
        Palette p = parts.Palette;
        SceneObject stage = world.CreateRoot("Stage");

        var sun = new SceneObject("Sun", stage);
        // Low evening sun from behind the camera's left shoulder, so the bear's face is lit.
        sun.Transform.LocalRotation = Transform.FromEuler(new Vector3(38f, 155f, 0f));
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.05f, Color = Color.FromHex(0xfff0dc), Ambient = 0.5f });

        // Snowfield in front, open water with floes behind, mountains on the horizon.
        Shapes.Box(stage, "Snowfield", new Vector3(0, -0.5f, 20f), new Vector3(180f, 1f, 90f), p.Snow);
        Shapes.Make(stage, "Sea", PrimitiveShape.Plane, new Vector3(0, -0.35f, -70f), new Vector3(260f, 1f, 100f), p.Water);
        Scenery.IceFloe(stage, p, new Vector3(-14f, -0.3f, -38f), 5f, 0.6f);
        Scenery.IceFloe(stage, p, new Vector3(9f, -0.3f, -46f), 7f, 0.6f);
        Scenery.IceFloe(stage, p, new Vector3(26f, -0.3f, -34f), 4f, 0.5f);
        Scenery.IceFloe(stage, p, new Vector3(-32f, -0.3f, -55f), 8f, 0.6f);
        for (int i = 0; i < 7; i++)
        {
            float x = -120f + i * 40f;
            float h = 26f + (i * 37 % 5) * 7f;
            SceneObject peak = Shapes.Cone(stage, "Peak " + i, new Vector3(x, h / 2f - 2f, -125f - (i % 2) * 14f), new Vector3(46f, h, 40f), p.RockDark, RenderLayers.Landmarks);
            Shapes.Cone(peak, "Snowcap", new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.45f, 0.5f), p.Snow, RenderLayers.Landmarks);
        }

        Vector3[] pines =
        {
            new(-8.5f, 0, -6f), new(-12f, 0, -2.5f), new(-10.5f, 0, -11f), new(-16f, 0, -7f),
            new(9f, 0, -8f), new(13.5f, 0, -4f), new(11f, 0, -14f), new(17f, 0, -10f),
        };
        for (int i = 0; i < pines.Length; i++)
        {
            Scenery.Pine(stage, p, pines[i], 6f + i % 3 * 1.5f);
        }

        Scenery.Rock(stage, p, new Vector3(-4.8f, 0, -3.5f), new Vector3(2.2f, 1.6f, 1.8f), yaw: 30f);
        Scenery.Rock(stage, p, new Vector3(5.5f, 0, -4.5f), new Vector3(3f, 2f, 2.4f), yaw: -20f, dark: true);
        Scenery.SnowDrift(stage, p, new Vector3(3.5f, 0, -2.5f), 1.4f);
        Scenery.SnowDrift(stage, p, new Vector3(-7f, 0, -1f), 1.2f);

        SceneObject pedestal = Shapes.Cylinder(stage, "Pedestal", new Vector3(0, 0.15f, 0), new Vector3(3.8f, 0.3f, 3.8f), p.Ice);
        Shapes.Cylinder(pedestal, "Crust", new Vector3(0, 0.6f, 0), new Vector3(0.86f, 0.3f, 0.86f), p.Snow);

        BuildDisplayBear(parts, stage);
        BuildAnimalModels(parts, stage);
        BuildCamera(parts, stage);
    }

    /// <summary>
    /// The display bear: child 0 the model of the selected animal, children 1 to 5 the skill
    /// effects (each hides itself 2 s after it shows), child 6 a spare slot, child 7 the effect
    /// common to every skill.
    /// </summary>
    private static void BuildDisplayBear(MenuSceneParts parts, SceneObject stage)
    {
        Palette p = parts.Palette;
        var bear = new SceneObject("Player", stage);
        bear.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // Turned a little toward the screen's right, where the menu's buttons are.
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, -28f, 0));

        var rig = new SceneObject("Model", bear);
        Animator animator = rig.AddComponent(new Animator());
        animator.AddState("Idle");
        animator.AddState("Attack", 1.0f, "Idle", loop: false);
        animator.AddState("Roar", 1.6f, "Idle", loop: false);
        animator.AddState("Eat", 1.5f, "Idle", loop: false);
        animator.AddState("Jump", 0.7f, "Idle", loop: false);
        rig.AddComponent<SelectedAnimalModel>();
        for (int model = 0; model < 2; model++)
        {
            var body = new SceneObject(model == 0 ? "Model 1" : "Model 2", rig);
            AnimalKind species = PlayerAnimals.Species(model == 0 ? 1 : 2);
            AnimalLooks.Attach(body, species, AnimalAge.Adult, parts.Skins[model]);
            body.AddComponent(new TextureChangeScript { mat = parts.Skins });
        }

        Material[] looks = { p.Frost, p.Glow, p.Fire, p.Lightning, p.Poison };
        for (int k = 0; k < SkillCatalog.Count; k++)
        {
            SceneObject effect = Shapes.Group(bear, "Skill " + k + " effect", Vector3.Zero, shown: false);
            BuildSkillEffect(effect, k, looks[k]);
            effect.AddComponent<DisabledParticals>();
        }

        Shapes.Group(bear, "Jaw slot", new Vector3(0, 1f, 1.2f));

        SceneObject aura = Shapes.Group(bear, "Power aura", Vector3.Zero, shown: false);
        Shapes.Cylinder(aura, "Ring", new Vector3(0, 0.05f, 0), new Vector3(4.2f, 0.05f, 4.2f), p.Ring);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Shapes.Sphere(aura, "Spark " + i, new Vector3(MathF.Cos(a) * 2.1f, 1.2f + (i % 2) * 0.5f, MathF.Sin(a) * 2.1f), new Vector3(0.35f, 0.35f, 0.35f), p.Glow);
        }

        aura.AddComponent<Rotate>();

        parts.DisplayBear = bear;
        parts.BearAnimator = animator;
    }

    private static void BuildSkillEffect(SceneObject effect, int k, Material look)
    {
        switch (k)
        {
            case 0:
                // Frost: a ring of ice shards.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8f;
                    Shapes.Cone(effect, "Shard " + i, new Vector3(MathF.Cos(a) * 1.9f, 0.5f, MathF.Sin(a) * 1.9f), new Vector3(0.4f, 1.2f, 0.4f), look);
                }

                break;
            case 1:
                // The ancient glow: a column of light.
                Shapes.Cylinder(effect, "Column", new Vector3(0, 1.8f, 0), new Vector3(2.2f, 3.6f, 2.2f), look);
                break;
            case 2:
                // Fire claws: flames sweeping round.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Shapes.Cone(effect, "Flame " + i, new Vector3(MathF.Cos(a) * 1.6f, 0.7f, MathF.Sin(a) * 1.6f), new Vector3(0.7f, 1.6f, 0.7f), look);
                }

                effect.AddComponent<Rotate>();
                break;
            case 3:
                // Storm strike: bolts from above.
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.Tau / 3f + 0.4f;
                    Shapes.Box(effect, "Bolt " + i, new Vector3(MathF.Cos(a) * 1.5f, 2.4f, MathF.Sin(a) * 1.5f), new Vector3(0.18f, 4.8f, 0.18f), look, rotation: new Vector3(0, 0, 12f));
                }

                break;
            default:
                // Aurora burst: a wide glowing wave.
                Shapes.Cylinder(effect, "Wave", new Vector3(0, 0.3f, 0), new Vector3(5.5f, 0.35f, 5.5f), look);
                Shapes.Sphere(effect, "Bloom", new Vector3(0, 1.4f, 0), new Vector3(2.6f, 2f, 2.6f), look);
                effect.AddComponent<Rotate>();
                break;
        }
    }

    /// <summary>The selection screen's four display models (animal n at index n - 1), hidden until that screen opens.</summary>
    private static void BuildAnimalModels(MenuSceneParts parts, SceneObject stage)
    {
        SceneObject group = Shapes.Group(stage, "Animals", new Vector3(0, 0.3f, 0), shown: false);
        group.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, -28f, 0));
        var models = new SceneObject?[PlayerAnimals.Count];
        for (int n = 1; n <= PlayerAnimals.Count; n++)
        {
            var model = new SceneObject("Animal " + n, group);
            Animator idle = model.AddComponent(new Animator());
            idle.AddState("Idle");
            AnimalLooks.Attach(model, PlayerAnimals.Species(n), AnimalAge.Adult, parts.Skins[n - 1]);
            model.Hide();
            models[n - 1] = model;
        }

        parts.Animals = group;
        parts.Car = new CarSelectionScript { Wolf = models };
    }

    private static void BuildCamera(MenuSceneParts parts, SceneObject stage)
    {
        var cameraObject = new SceneObject("MenuCamera", stage);
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = 50f,
            Priority = 10,
            FarPlane = 320f,
            SkyTop = Color.FromHex(0x1f3f73),
            SkyHorizon = Color.FromHex(0xeacfb8),
            FogColor = Color.FromHex(0xdfe3ec),
            FogDistance = 190f,
        });
        Animator intro = cameraObject.AddComponent(new Animator());
        intro.AddState(MenuCameraRig.IntroState, 3.2f, MenuCameraRig.MenuState, loop: false);
        intro.AddState(MenuCameraRig.MenuState);
        AnimationEnd end = cameraObject.AddComponent(new AnimationEnd());
        parts.Rig = cameraObject.AddComponent(new MenuCameraRig
        {
            Intro = intro,
            IntroEnd = end,
            IntroEye = new Vector3(7f, 8f, 22f),
            IntroFocus = new Vector3(0, 2.5f, -4f),
            // The engine's right is +X for a camera looking along +Z, so from this side of the bear
            // (looking along -Z) a focus at -X puts the bear at the left of the screen.
            // The bears screen puts the bear midway between its "<" and ">" buttons, 140 units left
            // of the centre (at 6.2 m a metre is about 125 units of a 720-high screen).
            Eyes = new[] { new Vector3(-2.3f, 2.1f, 6.6f), new Vector3(-1.12f, 1.9f, 6.2f), new Vector3(-2.1f, 1.9f, 5.9f) },
            Foci = new[] { new Vector3(-2.3f, 1.05f, 0f), new Vector3(-1.12f, 0.95f, 0f), new Vector3(-2.1f, 1.05f, 0f) },
        });
    }

    /// <summary>The menu object: the main menu and the animal selection side by side, with the menu's sounds.</summary>
    private static void BuildMenuObject(MenuSceneParts parts)
    {
        World world = parts.World;
        SceneObject root = world.CreateRoot("MainMenu");
        var sounds = new SceneObject("Sounds", root);
        SoundSource Source(string name, AudioClip clip, bool loop = false, float volume = 0.6f, AudioGroup group = AudioGroup.Voice)
            => new SceneObject(name, sounds).AddComponent(new SoundSource { Clip = clip, Loop = loop, Volume = volume, Group = group });

        parts.MenuAudio = MenuAudio.Build(sounds);
        var menu = new MainMenuScript
        {
            MainenuSound = Source("MainMenuSound", MenuSounds.Music, loop: true, volume: 0.8f, group: AudioGroup.Music),
            bearHit = Source("bearHit", MenuSounds.BearHit),
            bearMoan = Source("bearMoan", MenuSounds.BearMoan),
            BearAttack = Source("BearAttack", MenuSounds.BearAttack),
            bearSniff = Source("bearSniff", MenuSounds.BearSniff),
            ChestOpenSound = parts.MenuAudio.ChestOpen,
            Player = parts.DisplayBear,
            Links = StoreLinks.From(AdServices.For(world).Settings),
        };
        root.AddComponent(menu);
        root.AddComponent(parts.Car);
        parts.Menu = menu;
    }
}
