using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Navigation;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.Services;
using Floe.Game.State;
using EngineWorld = Floe.Engine.Scenes.World;

namespace Floe.Game.Tests.Gameplay;

/// <summary>
/// A small "GamePlay" scene for the level controller: a controller with the dialogs, texts, bars
/// and sounds it drives, two player animals, and a level root per level (c0 intro, c1 target group,
/// c2 to c5 empty) under <c>LevelsObject</c>. Enemies are added per level with <see cref="AddEnemy"/>
/// from the configure callback. The build list also holds empty "MainMenu", "Ending" and start-up scenes, so
/// the navigation buttons can load by name. Dispose unloads the scene (enemies leave the broadcast)
/// and puts the analytics services back.
/// </summary>
public sealed class GameplayFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly Action<GameplayFixture>? _configure;
    private readonly IProgressionAnalytics? _oldProgression;
    private readonly IEventAnalytics? _oldEvents;

    private GameplayFixture(Action<GameplayFixture>? configure, int seed)
    {
        _configure = configure;
        World = new EngineWorld(Store, Platform, Input, Log, new SeededRandom(seed));
        World.AddScene(new DelegateSceneBuilder("Startup", w => w.CreateRoot("startup")));
        World.AddScene(new DelegateSceneBuilder("MainMenu", w => w.CreateRoot("menu")));
        World.AddScene(new DelegateSceneBuilder("GamePlay", Build));
        World.AddScene(new DelegateSceneBuilder("Ending", w => w.CreateRoot("ending")));
        _oldProgression = GameAnalytics.Progression;
        _oldEvents = GameAnalytics.Events;
        GameAnalytics.Progression = Analytics;
        GameAnalytics.Events = Analytics;
    }

    public InMemoryPreferenceStore Store { get; } = new();

    public HeadlessPlatform Platform { get; } = new();

    public ScriptedInput Input { get; } = new();

    public Log Log { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public EngineWorld World { get; }

    // The objects of the last build (a reload builds new ones).
    public GameplayHandlerScript Handler { get; private set; } = null!;

    public SceneObject[] Bears { get; private set; } = Array.Empty<SceneObject>();

    public SceneObject LevelsObject { get; private set; } = null!;

    public SceneObject ObjectiveDialog { get; private set; } = null!;

    public SceneObject GameplayButtons { get; private set; } = null!;

    public SceneObject PauseDialog { get; private set; } = null!;

    public SceneObject CompleteDialog { get; private set; } = null!;

    public SceneObject CompleteSplash { get; private set; } = null!;

    public SceneObject FailDialog { get; private set; } = null!;

    public SceneObject FailSplash { get; private set; } = null!;

    public SceneObject NextBtn { get; private set; } = null!;

    public SceneObject Family { get; private set; } = null!;

    public SceneObject CamBrain { get; private set; } = null!;

    public SceneObject InsGhost { get; private set; } = null!;

    public SceneObject[] Locks { get; private set; } = Array.Empty<SceneObject>();

    public FakeObjectives PlayerObjectives { get; private set; } = null!;

    public SceneObject Player => Handler.Player!;

    /// <summary>Starts the "GamePlay" scene on <paramref name="level"/> with the tutorial finished and runs its first frame.</summary>
    public static GameplayFixture Start(int level, Action<GameplayFixture>? configure = null, Action<IPreferenceStore>? store = null, int seed = 7)
    {
        var f = new GameplayFixture(configure, seed);
        f.Store.SetInt(PrefKeys.CurrentLevel, level);
        f.Store.SetInt(PrefKeys.Tutorial, 1);
        store?.Invoke(f.Store);
        f.World.LoadSceneNow("GamePlay");
        f.World.Step(Dt);
        return f;
    }

    /// <summary>The level root of level <paramref name="level"/>.</summary>
    public SceneObject LevelRoot(int level) => LevelsObject.GetChild(level - 1);

    public SceneObject LevelChild(int level, int index) => LevelRoot(level).GetChild(index);

    /// <summary>Confirms the objective: play begins.</summary>
    public void BeginPlay() => Handler.ObjectiveOkBtnClicked();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    public void StepSeconds(float seconds) => World.StepSeconds(seconds, Dt);

    /// <summary>
    /// Adds one kill target to the target group of <paramref name="level"/>: a target object whose
    /// child 0 is the enemy (box trigger, navigation agent, animator, marker, health bar at the
    /// kind's child index) and child 1 its waypoint group.
    /// </summary>
    public EnemyScript AddEnemy(int level, AnimalType type, Vector3 position, params Vector3[] waypoints)
    {
        SceneObject targets = LevelChild(level, 1);
        var target = new SceneObject("Target" + targets.ChildCount, targets);
        var enemy = new SceneObject(type + "Enemy", target);
        enemy.Transform.Position = position;
        enemy.AddComponent(Collider.Box(new Vector3(1f, 1f, 1f)));
        enemy.AddComponent(new NavAgent { Speed = 0f });
        var animator = enemy.AddComponent<Animator>();
        animator.AddState("Idle");
        enemy.AddComponent<FakeMarker>();
        for (int i = 0; i < 5; i++)
        {
            var child = new SceneObject("part" + i, enemy);
            child.Hide();
        }

        // The health bar: enemy child (3, or 1 for ibex) -> child 0 -> child 0 with the fill image.
        int barIndex = type == AnimalType.Ibex ? 1 : 3;
        SceneObject holder = enemy.GetChild(barIndex);
        holder.Show();
        var canvas = new SceneObject("canvas", holder);
        var bar = new SceneObject("bar", canvas);
        bar.AddComponent<FillImage>();

        var points = new SceneObject("Waypoints", target);
        if (waypoints.Length == 0)
        {
            waypoints = new[] { position + new Vector3(10f, 0f, 0f) };
        }

        foreach (Vector3 p in waypoints)
        {
            var wp = new SceneObject("wp", points);
            wp.Transform.Position = p;
            wp.AddComponent(new Engine.Rendering.MeshRenderer(Engine.Rendering.PrimitiveShape.Sphere, new Engine.Rendering.Material("wp", Engine.Rendering.Color.White)));
        }

        return enemy.AddComponent(new EnemyScript { AnimalTyp = type });
    }

    /// <summary>Adds <paramref name="count"/> empty kill targets (no enemy), for the kill-rule tests.</summary>
    public void AddEmptyTargets(int level, int count)
    {
        SceneObject targets = LevelChild(level, 1);
        for (int i = 0; i < count; i++)
        {
            _ = new SceneObject("Target" + targets.ChildCount, targets);
        }
    }

    /// <summary>A "Player"-tagged contact volume placed on an enemy: the next contact pass hits it once.</summary>
    public SceneObject TouchWith(EnemyScript enemy, string tag = "Player")
    {
        SceneObject volume = World.CreateRoot("touch-" + tag);
        volume.Tag = tag;
        volume.Transform.Position = enemy.Transform.Position;
        volume.AddComponent(Collider.Sphere(0.5f));
        return volume;
    }

    /// <summary>A hit by the player's volume: touch, one frame, then the volume goes away.</summary>
    public void Hit(EnemyScript enemy, string tag = "Player")
    {
        SceneObject volume = TouchWith(enemy, tag);
        Step();
        World.Destroy(volume);
        Step();
    }

    public void AssertNoErrors()
    {
        LogEntry[] errors = Log.Entries.Where(e => e.Level == LogLevel.Error).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors.Select(e => e.Message)));
    }

    public void Dispose()
    {
        string[] unexpected = [.. World.Log.UnexpectedErrors];
        Assert.True(unexpected.Length == 0, "errors logged that the test did not look for:\n" + string.Join("\n", unexpected));

        if (World.ActiveSceneIndex >= 0)
        {
            World.LoadSceneNow("Startup");
        }

        GameAnalytics.Progression = _oldProgression;
        GameAnalytics.Events = _oldEvents;
    }

    private void Build(EngineWorld w)
    {
        SceneObject root = w.CreateRoot("GameplayHandler");
        GameplayHandlerScript h = root.AddComponent<GameplayHandlerScript>();
        Handler = h;

        // The level's own rules, handed over as the level's builder does.
        int played = w.Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        if (played >= 1 && played <= LevelCatalog.Count)
        {
            h.Rules = LevelCatalog.Get(played).RulesFor(h);
        }

        h.sprint = new AnimalEvent("sprint");

        SceneObject ui = w.CreateRoot("UI");
        SceneObject Hidden(string name)
        {
            var o = new SceneObject(name, ui);
            o.Hide();
            return o;
        }

        TextLabel Label(string name) => new SceneObject(name, ui).AddComponent(new TextLabel());
        FillImage Bar(string name) => new SceneObject(name, ui).AddComponent<FillImage>();
        SoundSource Sound(string name) => new SceneObject(name, root).AddComponent(new SoundSource());

        ObjectiveDialog = Hidden("ObjectiveDialog");
        GameplayButtons = Hidden("GameplayButtons");
        PauseDialog = Hidden("PauseDialog");
        CompleteDialog = Hidden("CompleteDialog");
        CompleteSplash = Hidden("CompleteSplash");
        FailDialog = Hidden("FailDialog");
        FailSplash = Hidden("FailSplash");
        NextBtn = Hidden("NextBtn");
        h.ObjectiveDialog = ObjectiveDialog;
        h.GameplayButtons = GameplayButtons;
        h.PauseDialog = PauseDialog;
        h.CompleteDialog = CompleteDialog;
        h.CompleteSplash = CompleteSplash;
        h.FailDialog = FailDialog;
        h.FailSplash = FailSplash;
        h.NextBtn = NextBtn;
        h.DamageEffect = Hidden("DamageEffect");
        h.magicbuttons = new SceneObject("magicbuttons", ui);
        h.attackBtn = new SceneObject("attackBtn", ui);
        h.blackimg = Hidden("blackimg");
        h.drinkWater = Hidden("drinkWater");
        h.pangeon = Hidden("pangeon");
        h.skilldialoge = Hidden("skilldialoge");
        h.Can = new SceneObject("Can", ui);
        h.NotEnoughText = Hidden("NotEnoughText");
        h.countDown = Hidden("countDown");
        h.countDownSound = Hidden("countDownSound");
        h.GameplayUI = new SceneObject("GameplayUI", ui);
        h.TutorialUI = Hidden("TutorialUI");
        h.Cave = new SceneObject("Cave", root);
        Locks = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            Locks[i] = new SceneObject("lock" + i, ui);
            h.skillunlocked.Add(Locks[i]);
        }

        h.HealthText = Label("HealthText");
        h.StaminaText = Label("StaminaText");
        h.ExpereienceText = Label("ExpereienceText");
        h.TargetCount = Label("TargetCount");
        h.CashText = Label("CashText");
        h.DiamondText = Label("DiamondText");
        h.ObjectiveText = Label("ObjectiveText");
        h.timeText = Label("timeText");
        h.CoinsRewardText = Label("CoinsRewardText");
        h.StaminaRewardText = Label("StaminaRewardText");
        h.KilsRewardText = Label("KilsRewardText");
        h.TotalRewardText = Label("TotalRewardText");
        h.FailReasonText = Label("FailReasonText");
        h.HealthBar = Bar("HealthBar");
        h.StaminaBar = Bar("StaminaBar");
        h.ExpereinceBar = Bar("ExpereinceBar");

        h.CompleteSound = Sound("CompleteSound");
        h.FailSound = Sound("FailSound");
        h.AngrySound = Sound("AngrySound");
        h.GPSound = Sound("GPSound");
        h.sealAttackSound = Sound("sealAttackSound");
        h.BearAttackSound = Sound("BearAttackSound");
        h.BearDieSound = Sound("BearDieSound");
        h.DeerAttackSound = Sound("DeerAttackSound");
        h.DeerDieSound = Sound("DeerDieSound");
        h.PigAttackSound = Sound("PigAttackSound");
        h.PigDieSound = Sound("PigDieSound");
        h.FoxAttackSound = Sound("FoxAttackSound");
        h.FoxDieSound = Sound("FoxDieSound");
        h.tigerAttack = Sound("tigerAttack");
        h.tigerDiedSound = Sound("tigerDiedSound");

        CamBrain = w.CreateRoot("CamBrain");
        h.CamBrain = CamBrain;
        h.cam = w.CreateRoot("cam");
        h.ManinCamera = h.cam.AddComponent<Engine.Rendering.Camera>();

        Family = w.CreateRoot("Family");
        Family.Hide();
        h.Family = Family;
        InsGhost = w.CreateRoot("InsGhost");
        InsGhost.Tag = "Ghost";
        InsGhost.Hide();
        h.InsGhost = InsGhost;

        SceneObject rig = w.CreateRoot("PlayerRig");
        Bears = new[] { BuildBear(rig, 0), BuildBear(rig, 1) };
        h.PolarBear.AddRange(Bears);
        PlayerObjectives = Bears[0].AddComponent<FakeObjectives>();
        PlayerObjectives.Obj2 = Hidden("Obj2");

        LevelsObject = w.CreateRoot("Levels");
        h.LevelsObject = LevelsObject;
        for (int level = 1; level <= 25; level++)
        {
            var levelRoot = new SceneObject("Level" + level, LevelsObject);
            levelRoot.Hide();
            for (int c = 0; c < 6; c++)
            {
                var child = new SceneObject("c" + c, levelRoot);

                // c1 is the target group (kill targets only); the others get two hidden children
                // with a hidden child each, for the steps that address them by index.
                for (int k = 0; k < 2 && c != 1; k++)
                {
                    var grandchild = new SceneObject("c" + c + "." + k, child);
                    grandchild.Hide();
                    new SceneObject("c" + c + "." + k + ".0", grandchild).Hide();
                }

                // The intro shows while the objective waits; the rest waits to be shown, except the
                // target groups of levels 11 to 14, which the objective's OK never shows.
                bool shown = c == 0 || (c == 1 && level is >= 11 and <= 14);
                child.SetActive(shown);
            }

            var pose = new SceneObject("Pose" + level, root);
            pose.Transform.Position = new Vector3(level, 0f, 0f);
            h.PlayerPos.Add(pose.Transform);
            h.Objectives.Add("Objective " + level);
        }

        _configure?.Invoke(this);
    }

    private static SceneObject BuildBear(SceneObject rig, int index)
    {
        var bear = new SceneObject("PolarBear" + index, rig);
        var model = new SceneObject("model", bear);
        for (int i = 0; i < 6; i++)
        {
            _ = new SceneObject("model." + i, model);
        }

        for (int i = 1; i <= 7; i++)
        {
            new SceneObject("child" + i, bear).Hide();
        }

        bear.AddComponent(new AnimalController { PlayerControlled = false });
        bear.AddComponent<AnimalStats>();
        bear.AddComponent<AnimalEventListener>();
        return bear;
    }
}
