using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.Services;
using Floe.Game.State;
using EngineWorld = Floe.Engine.Scenes.World;

namespace Floe.Game.Tests.Autoplay;


/// <summary>
/// A bare stage for the pilot: a level controller on its first-play branch (it sets no level up, but
/// shows the objective dialog after 5 s), the player's animal steered relative to a camera turned by
/// <c>cameraYaw</c>, an objective dialog whose OK sits off-centre at the bottom right, and room for
/// solid obstacles.
/// </summary>
internal sealed class PilotStage
{
    public const float Frame = 1f / 60f;

    public PilotStage(Vector2 screen, float cameraYaw = 0f, Action<EngineWorld>? addScenery = null, bool tutorialDone = false)
    {
        GameBootstrap.ResetServices();
        Input = new ScriptedInput();
        Platform = new HeadlessPlatform { ScreenSize = screen };
        // With the tutorial done the controller sets up play and shows the objective dialog at 5 s;
        // without it the stage stays a bare field for the movement tests.
        var store = new InMemoryPreferenceStore();
        store.SetInt(PrefKeys.Tutorial, tutorialDone ? 1 : 0);
        Game = new EngineWorld(store, Platform, Input);
        Game.AddScene(new DelegateSceneBuilder("Stage", w =>
        {
            SceneObject cameraObject = w.CreateRoot("Camera");
            cameraObject.Transform.Rotation = Transform.FromEuler(new Vector3(20f, cameraYaw, 0f));

            Animal = w.CreateRoot("Bear");
            Animal.AddComponent(Collider.Sphere(0.5f, trigger: true)).SceneObject.Tag = "Player";
            Animal.AddComponent<CharacterMover>().Radius = 0.5f;
            Animal.AddComponent<Animator>();
            Controller = Animal.AddComponent(new AnimalController { CameraReference = cameraObject.Transform });

            SceneObject dialog = w.CreateRoot("ObjectiveDialog");
            dialog.AddComponent(new Canvas { SortOrder = 50 });
            var okObject = new SceneObject("OK button", dialog);
            okObject.AddComponent(new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, Position = new Vector2(-20, -20), Size = new Vector2(120, 50) });
            Ok = okObject.AddComponent(new Button(() => dialog.Hide()));
            new SceneObject("Label", okObject).AddComponent(new TextLabel("OK"));
            dialog.Hide();

            Handler = w.CreateRoot("GameplayHandler").AddComponent(new GameplayHandlerScript { Player = Animal, ObjectiveDialog = dialog });
            addScenery?.Invoke(w);
        }));
        Game.LoadSceneNow("Stage");
    }

    public EngineWorld Game { get; }

    public ScriptedInput Input { get; }

    public HeadlessPlatform Platform { get; }

    public SceneObject Animal { get; private set; } = null!;

    public AnimalController Controller { get; private set; } = null!;

    public Button Ok { get; private set; } = null!;

    public GameplayHandlerScript Handler { get; private set; } = null!;

    public AutoplayPilot Pilot(Walkthrough walkthrough, float limitSeconds = 60f) => new(Game, Input, walkthrough, limitSeconds);

    /// <summary>Ticks the pilot and steps the world until <paramref name="done"/> holds or the pilot stops; false if it never held.</summary>
    public bool Fly(AutoplayPilot pilot, Func<bool> done, float maxSeconds = 60f)
    {
        for (int frame = 0; frame < maxSeconds / Frame; frame++)
        {
            if (done())
            {
                return true;
            }

            pilot.Tick();
            if (pilot.IsDone)
            {
                return done();
            }

            Game.Step(Frame);
        }

        return done();
    }
}
