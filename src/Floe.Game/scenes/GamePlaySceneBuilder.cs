using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.Scenes.Levels;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the level controller and every object it is wired to — the player
/// rig, the cameras, the heads-up display and dialogs, the shared sounds, the family, the cave, the
/// carcass template, and the 25 level roots with their player poses and objective texts. The scene
/// is loaded afresh for every level played, so only the level in play is built with its content;
/// the other roots stand empty where the rules address them. Every reference is set from the
/// objects built here; nothing is looked up by name.
/// </summary>
public sealed class GamePlaySceneBuilder : ISceneBuilder
{
    public const string SceneName = "GamePlay";

    /// <summary>Seconds on the level timer.</summary>
    public const float LevelTime = 150f;

    public string Name => SceneName;

    /// <summary>
    /// The level the controller will set up: the stored current level, level 1 for a value below 1
    /// (the controller plays level 1 then), none (0) past the last level (it goes back to the menu).
    /// </summary>
    public static int LevelInPlay(World world)
    {
        int stored = world.Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        return stored < 1 ? 1 : stored > LevelCatalog.Count ? 0 : stored;
    }

    /// <summary>Writes the level's number and name (or the practice's) onto the cover it opens under.</summary>
    private static void NameOnTitleCard(SceneObject cover, bool practice, ILevelDefinition? level)
    {
        if (cover.GetComponent<LevelTitleCard>() is not { Captions: [TextLabel number, TextLabel title] })
        {
            return;
        }

        if (practice)
        {
            (number.Text, title.Text) = ("Practice", "The yard by the den");
            return;
        }

        number.Text = level is null ? string.Empty : "Level " + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        title.Text = level?.Title ?? string.Empty;
    }

    public void Build(World world)
    {
        var palette = new Palette();
        int selectedBus = world.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);

        SceneObject sunObject = world.CreateRoot("Sun");
        sunObject.Transform.Rotation = Transform.FromEuler(new Vector3(52f, 35f, 0f));
        var sun = sunObject.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1f, Ambient = 0.42f });

        SceneObject cameraObject = world.CreateRoot("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -10f);
        var mainCamera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, FarPlane = 400f, Priority = 0 });
        var follower = cameraObject.AddComponent(new ControlledAnimalFollower());
        cameraObject.AddComponent(new CameraStyleSwitch { Follower = follower });

        SceneObject controllerObject = world.CreateRoot("GameplayHandler");
        var handler = controllerObject.AddComponent(new GameplayHandlerScript());
        var sprint = new AnimalEvent("sprint");

        // The interface calls into the animal in play; the rig is built right after it.
        PlayerRig? rig = null;
        PlayerHandlerScript? ActivePlayer()
        {
            if (rig is null)
            {
                return null;
            }

            foreach (PlayerHandlerScript h in rig.AllHandlers)
            {
                if (h.SceneObject.ActiveInHierarchy)
                {
                    return h;
                }
            }

            return null;
        }

        void Attack()
        {
            SceneObject? animal = follower.Current ?? handler.Player;
            animal?.GetComponent<AnimalController>()?.Attack();
        }

        SceneObject uiRoot = world.CreateRoot("UI");
        HudParts hud = HudKit.Build(uiRoot, handler, Attack, ActivePlayer);
        UiSoundPlayer.Attach(uiRoot, MenuSounds.Click);

        // The ears follow the camera, so a sound's side on screen is its side in the headphones.
        cameraObject.AddComponent(new AudioListener());

        // The keys move the animals relative to the camera's heading, which the brain keeps on this
        // object: the follow camera's yaw, not its easing, swinging view.
        SceneObject headingObject = world.CreateRoot("Camera heading");
        headingObject.AddComponent(new RadarStyleSwitch { ViewHeading = headingObject.Transform });
        rig = PlayerRigKit.Build(world, palette, headingObject.Transform, sprint, handler, hud, selectedBus);

        // Cameras: the brain drives the main camera from the live virtual camera.
        SceneObject brainObject = world.CreateRoot("CM Brain");
        brainObject.AddComponent(new CameraBrain { MainCamera = mainCamera, Fader = new OccluderFader(), Heading = headingObject.Transform });

        // The follow cameras keep out of the ground, solid scenery, tree crowns and rock faces, and animals;
        // small props that come between the camera and the animal fade instead.
        var obstacles = new CameraObstacles(world)
        {
            SceneryLayers = (1 << RenderLayers.Landmarks) | (1 << RenderLayers.LargeScenery) | (1 << RenderLayers.Trees),
            FadeLayers = 1 << RenderLayers.SmallProps,
            BodyLayers = 1 << RenderLayers.Animals,
        };
        SceneObject freeLookObject = world.CreateRoot("CM FreeLook");
        var freeLook = freeLookObject.AddComponent(new FreeLookCamera { Distance = 9f, Height = 4.6f, LookHeight = 1.3f, SideOffset = 1.6f, Priority = 10, Obstacles = obstacles });
        SceneObject cubCameraObject = world.CreateRoot("CM Cub Camera");
        var cubCamera = cubCameraObject.AddComponent(new FreeLookCamera { Distance = 5.5f, Height = 2.6f, LookHeight = 0.7f, Priority = 20, Obstacles = obstacles });
        cubCameraObject.Hide();
        follower.Cameras.Add(freeLook);
        follower.Cameras.Add(cubCamera);
        foreach (AnimalParts bear in rig.Bears)
        {
            follower.Candidates.Add(bear.Root);
        }

        follower.Candidates.Add(rig.Cub.Root);

        (SceneObject family, IReadOnlyList<AnimalParts> members) = FamilyKit.Build(world, palette, sprint);
        Transform[] familyTransforms = members.Select(m => m.Root.Transform).ToArray();
        foreach (PlayerHandlerScript ph in rig.AllHandlers)
        {
            ph.BearFamily = familyTransforms;
        }

        GameSounds sounds = GameSounds.Create(world.CreateRoot("Audio"));

        SceneObject templates = world.CreateRoot("Templates");
        SceneObject insGhost = PlayerRigKit.Carcass(templates, palette, "InsGhost");
        insGhost.Tag = Tags.Ghost;
        insGhost.AddComponent(Collider.Sphere(1.5f, trigger: true));
        insGhost.Hide();

        SceneObject cave = Scenery.Cave(world.CreateRoot("Den"), palette, new Vector3(LevelBase.CaveSite.X, 0f, LevelBase.CaveSite.Y), 135f, 1.2f);

        // The levels, each with its pose and objective.
        SceneObject levelsObject = world.CreateRoot("LevelsObject");
        SceneObject poseRoot = world.CreateRoot("PlayerPositions");
        var context = new LevelContext
        {
            World = world,
            Palette = palette,
            Handler = handler,
            LevelsObject = levelsObject,
            MainCamera = mainCamera,
            CameraHeading = headingObject.Transform,
            Sun = sun,
            PlayerHandlers = rig.AllHandlers,
            Follower = follower,
            Story = hud.Story,
        };
        var poses = new List<Transform>();
        var objectives = new List<string>();
        int inPlay = LevelInPlay(world);
        foreach (ILevelDefinition level in LevelCatalog.All)
        {
            // Only the level in play gets its content; the others keep their root and fixed children.
            Vector3 start;
            if (level.Number == inPlay)
            {
                start = level.Build(context).PlayerStart;
            }
            else
            {
                level.BuildShell(context);
                start = level.PlannedStart;
            }

            var pose = new SceneObject("Pose " + level.Number, poseRoot);
            pose.Transform.Position = start;
            pose.Transform.Rotation = Transform.FromEuler(new Vector3(0f, level.PlayerPose.Yaw, 0f));
            poses.Add(pose.Transform);
            objectives.Add(level.Objective);
        }

        // A first play is the tutorial's practice, in a small yard of its own.
        bool practice = world.Store.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault) == 0 && hud.Tutorial is not null;
        NameOnTitleCard(hud.BlackImg, practice, LevelCatalog.All.FirstOrDefault(l => l.Number == inPlay));
        if (practice && hud.Tutorial is { } tutorial)
        {
            AnimalParts bear = rig.Bears[selectedBus == 2 ? 1 : 0];
            TutorialYardKit.Build(world, palette, bear.Root.Transform, tutorial, () => follower.Current ?? handler.Player, MenuSounds.BearHit);
        }

        HudBinder.BindDialogs(handler, hud);
        HudBinder.BindVitals(handler, hud);
        HudBinder.BindRewards(handler, hud);
        HudBinder.BindControls(handler, hud);
        HudBinder.BindSounds(handler, sounds);

        handler.sprint = sprint;
        handler.PolarBear = rig.Bears.Select(b => b.Root).ToList();
        handler.Player = rig.Bears[selectedBus == 2 ? 1 : 0].Root;
        handler.CamBrain = brainObject;
        handler.Bearfamily = members.Select(m => m.Root).ToList();
        handler.camFreeLook = freeLookObject;
        handler.ChildCamlook = cubCameraObject;
        handler.Testing = false;
        handler.Objectives = objectives;
        handler.cam = freeLookObject;
        handler.LevelsObject = levelsObject;
        handler.PlayerPos = poses;
        handler.ManinCamera = mainCamera;
        handler.InsGhost = insGhost;
        handler.timeRemaining = LevelTime;
        handler.Cave = cave;
        handler.Family = family;
        handler.CrossPromotionPackage = StoreLinks.From(AdServices.For(world).Settings).CrossPromotionPackageId;
    }
}
