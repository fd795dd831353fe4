using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;
using EngineWorld = Floe.Engine.Scenes.World;

namespace Floe.Game.Tests.Creatures;


/// <summary>
/// A small level in code: a level controller (first-play branch, so it sets nothing up by itself)
/// with a level root of six children (each with two children), the player rig with the interaction
/// behaviour on animal 0, and the objects the interaction behaviour shows and hides. Tests add the
/// volumes they need and call <see cref="Begin"/>, which wakes everything and runs one frame.
/// </summary>
internal sealed class LevelFixture
{
    public const float Frame = 1f / 60f;

    private readonly List<SceneObject> _roots = new();

    public LevelFixture(int level)
    {
        Store = new InMemoryPreferenceStore();
        Store.SetInt(PrefKeys.CurrentLevel, level);
        Game = new EngineWorld(Store);

        var controllerObject = Root("Level controller");
        Handler = controllerObject.AddComponent<GameplayHandlerScript>();
        Handler.curentLevel = level;
        if (level >= 1 && level <= LevelCatalog.Count)
        {
            // The level's own rules, handed over as the level's builder does.
            Handler.Rules = LevelCatalog.Get(level).RulesFor(Handler);
        }

        Handler.health = 100f;
        Handler.currenthealth = 100f;

        Level = Root("Level");
        for (int i = 0; i < 6; i++)
        {
            var child = new SceneObject("c" + i, Level);
            new SceneObject("c" + i + ".0", child);
            new SceneObject("c" + i + ".1", child).Hide();
            if (i >= 2)
            {
                child.Hide();
            }
        }

        Handler.CL = Level;

        GameplayButtons = Root("GameplayButtons");
        CompleteSplash = Hidden("CompleteSplash");
        FailSplash = Hidden("FailSplash");
        FailDialog = Hidden("FailDialog");
        Handler.GameplayButtons = GameplayButtons;
        Handler.CompleteSplash = CompleteSplash;
        Handler.FailSplash = FailSplash;
        Handler.FailDialog = FailDialog;
        Handler.CompleteDialog = Hidden("CompleteDialog");

        var sounds = Root("Sounds");
        CoinSound = Sound(sounds, "Coin");
        Handler.CoinSound = CoinSound;
        Handler.tigerAttack = Sound(sounds, "Tiger");
        Handler.FoxAttackSound = Sound(sounds, "Fox");
        Handler.StoneFallSound = Sound(sounds, "StoneFall");
        Handler.TypingSound = Sound(sounds, "Typing");
        Handler.CompleteSound = Sound(sounds, "Complete");

        Rig = Root("PlayerRig");
        Player = new SceneObject("PolarBear0", Rig) { Tag = "Player" };
        Player.AddComponent(Collider.Sphere(0.5f));
        Player.AddComponent<CharacterMover>();
        Player.AddComponent<Animator>();
        Controller = Player.AddComponent(new AnimalController { PlayerControlled = false });
        Interactions = Player.AddComponent<PlayerHandlerScript>();
        new SceneObject("PolarBear1", Rig).Hide();
        new SceneObject("Cub", Rig).Hide();
        Handler.Player = Player;

        PickBtn = Hidden("PickBtn");
        BlackImg = Hidden("BlackImg");
        Interactions.Handler = Handler;
        Interactions.PickBtn = PickBtn;
        Interactions.BlackImg = BlackImg;
        Interactions.GhostinJaw = Hidden("GhostinJaw");
        Interactions.PlantinJaw = Hidden("PlantinJaw");
        Interactions.Obj2 = Hidden("Obj2");
        Interactions.obj3 = Hidden("obj3");
        Interactions.obj4 = Hidden("obj4");
        Interactions.ChatBox = Hidden("ChatBox");
        new SceneObject("line0", Interactions.ChatBox);
        new SceneObject("line1", Interactions.ChatBox).Hide();
        Interactions.BearFriends = Members("Friend");
        Interactions.BearFamily = Members("Family");
    }

    public EngineWorld Game { get; }

    public InMemoryPreferenceStore Store { get; }

    public Log Log => Game.Log;

    public GameplayHandlerScript Handler { get; }

    public SceneObject Level { get; }

    public SceneObject Rig { get; }

    public SceneObject Player { get; }

    public AnimalController Controller { get; }

    public PlayerHandlerScript Interactions { get; }

    public SceneObject GameplayButtons { get; }

    public SceneObject CompleteSplash { get; }

    public SceneObject FailSplash { get; }

    public SceneObject FailDialog { get; }

    public SceneObject PickBtn { get; }

    public SceneObject BlackImg { get; }

    public SoundSource CoinSound { get; }

    public SceneObject C(int index) => Level.GetChild(index);

    /// <summary>A root object of the level, added to the world by <see cref="Begin"/>.</summary>
    public SceneObject Root(string name)
    {
        var o = new SceneObject(name);
        _roots.Add(o);
        return o;
    }

    public SceneObject Hidden(string name)
    {
        SceneObject o = Root(name);
        o.Hide();
        return o;
    }

    /// <summary>A trigger volume with that tag, far from the player until <see cref="Touch"/> moves it.</summary>
    public SceneObject Volume(string tag, float radius = 0.5f)
    {
        SceneObject o = Root(tag + " volume");
        o.Tag = tag;
        o.Transform.Position = Away;
        o.AddComponent(Collider.Sphere(radius));
        return o;
    }

    public static readonly Vector3 Away = new(500f, 0f, 500f);

    /// <summary>Wakes the level and runs its first frame.</summary>
    public LevelFixture Begin()
    {
        foreach (SceneObject r in _roots)
        {
            Game.AddRoot(r);
        }

        _roots.Clear();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Game.StepSeconds(seconds, Frame);

    /// <summary>Brings the volume onto the player's animal and runs the frame that reports the contact.</summary>
    public void Touch(SceneObject volume)
    {
        volume.Transform.Position = Player.Transform.Position;
        Step();
    }

    /// <summary>Takes the volume away again and runs the frame that reports the exit.</summary>
    public void Leave(SceneObject volume)
    {
        volume.Transform.Position = Away;
        Step();
    }

    public int LogCount(string message)
    {
        int n = 0;
        foreach (LogEntry e in Log.Entries)
        {
            if (e.Message == message)
            {
                n++;
            }
        }

        return n;
    }

    private Transform[] Members(string name)
    {
        var members = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject m = Root(name + i);
            var model = new SceneObject("model", m);
            new SceneObject("marked", model).Hide();
            members[i] = m.Transform;
        }

        return members;
    }

    private static SoundSource Sound(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<SoundSource>();
    }
}
