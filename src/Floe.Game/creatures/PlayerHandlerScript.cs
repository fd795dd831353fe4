using System.Collections;
using System.Globalization;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The behaviour on the player's animal that turns its contacts with the level's tagged volumes into
/// game events: the pick button for pick-ups in reach, coins, falling rocks, completion and story
/// triggers, the swap to the cub. It also owns the full-screen black cover used inside a level and the
/// short movement lock after an attack. It must sit on the object that carries the player's
/// "Player"-tagged trigger volume, since contacts reach the behaviours of the volume's own object.
/// </summary>
public sealed partial class PlayerHandlerScript : Behaviour, IPlayerObjectives
{
    private static readonly Wait LockWait = Wait.Seconds(0.75f);

    private bool _lockRunning;
    private bool _lockInterrupted;

    // ---- scene data, in the order the behaviour declares it ------------------------------------

    /// <summary>The pick button; shown while a pick-up is in reach.</summary>
    public SceneObject? PickBtn;

    /// <summary>Carcass shown in the jaw after one is picked up (levels 19 and 24).</summary>
    public SceneObject? GhostinJaw;

    /// <summary>Plant shown in the jaw after one is picked up.</summary>
    public SceneObject? PlantinJaw;

    /// <summary>The three companion bears (elements 0 to 2).</summary>
    public Transform[] BearFriends = Array.Empty<Transform>();

    /// <summary>The three family members (elements 0 to 2).</summary>
    public Transform[] BearFamily = Array.Empty<Transform>();

    /// <summary>The scene's level controller; set by the scene.</summary>
    public ILevelPlay? Handler;

    /// <summary>The carcass pick-up in reach ("Ghost" tag), or none.</summary>
    public SceneObject? Ghost;

    /// <summary>The plant pick-up in reach ("Plant" tag), or none.</summary>
    public SceneObject? Plant;

    /// <summary>The power pick-up in reach ("power" tag), or none.</summary>
    public SceneObject? power;

    /// <summary>Full-screen black image that covers changes inside the level.</summary>
    public SceneObject? BlackImg;

    /// <summary>Coins collected in this level.</summary>
    public int coincount;

    /// <summary>The level being played, read from "CurrentLevel" at start.</summary>
    public int curentLevel;

    /// <summary>"SelectedMode" as read at start; kept for the record only.</summary>
    public int currentMode;

    /// <summary>Carcasses picked up on level 4.</summary>
    public int GhostPickCount;

    /// <summary>Shown when the second carcass is picked up on level 4 (the way home).</summary>
    public SceneObject? Obj2;

    /// <summary>Panel shown when the friends are found; closed by <see cref="obj3okBtn"/>.</summary>
    public SceneObject? obj3;

    /// <summary>Shown at the end of the level-20 story.</summary>
    public SceneObject? obj4;

    /// <summary>Chat box of the level-20 story; its child 1 is the second line.</summary>
    public SceneObject? ChatBox;

    /// <summary>Not used by this behaviour (the rock's own prompt is <see cref="RockScript.MobileAttack"/>).</summary>
    public SceneObject? MobileAttack;

    /// <summary>Not used by this behaviour.</summary>
    public SceneObject? FillAttack;

    SceneObject? IPlayerObjectives.Obj2 => Obj2;

    /// <summary>The level controller: the scene's reference, or the loaded scene's controller.</summary>
    private ILevelPlay? Level => Handler ?? LevelPlay.Find(World);

    /// <summary>Child <paramref name="index"/> of the level root being played, or null.</summary>
    private SceneObject? LevelChild(int index)
    {
        SceneObject? cl = Level?.CL;
        return cl is not null && index >= 0 && index < cl.ChildCount ? cl.GetChild(index) : null;
    }

    private static SceneObject? ChildOf(SceneObject? o, int index)
        => o is not null && index >= 0 && index < o.ChildCount ? o.GetChild(index) : null;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        coincount = 0;
        BlackImg?.Show();
        Schedule(nameof(BlackImgFalse), 2f);
        currentMode = Store.GetInt(PrefKeys.SelectedMode, PrefKeys.SelectedModeDefault);
        curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        GhostPickCount = 0;
    }

    protected override void OnEnable()
    {
        // Hiding the animal drops a running lock routine; give the controller back when the animal
        // is shown again, so it is not frozen for good.
        if (_lockInterrupted)
        {
            _lockInterrupted = false;
            SetController(true);
        }
    }

    protected override void OnDisable()
    {
        if (_lockRunning)
        {
            _lockRunning = false;
            _lockInterrupted = true;
        }
    }

    /// <summary>Hides the black cover (timed call "BlackImgFalse").</summary>
    public void BlackImgFalse() => BlackImg?.Hide();

    /// <summary>Completes the level through the controller (timed call "GameComplete").</summary>
    public void GameComplete() => Level?.Comp();

    /// <summary>
    /// Swaps the bear for the cub (timed call "ChildOn"): on the player rig, the top-most ancestor,
    /// hides children 1 and 0 and shows child 2.
    /// </summary>
    public void ChildOn()
    {
        SceneObject rig = SceneObject.Root;
        ChildOf(rig, 1)?.Hide();
        ChildOf(rig, 0)?.Hide();
        ChildOf(rig, 2)?.Show();
    }

    /// <summary>Sets the scene's walking bear going (timed call "bearWalk").</summary>
    public void bearWalk()
    {
        Log.Info("endCutsceneBool");
        bearRuning? bear = Game.FindObjectOfType<bearRuning>(includeInactive: true);
        if (bear is not null)
        {
            bear.walk = true;
        }
    }

    /// <summary>Movement lock after an attack: the animal stands still for 0.75 s of game time.</summary>
    public void delay() => StartRoutine(attackdelay());

    /// <summary>The lock's waiting routine: controller off, wait 0.75 s (scaled), controller on.</summary>
    public IEnumerator attackdelay()
    {
        _lockRunning = true;
        SetController(false);
        yield return LockWait;
        _lockRunning = false;
        SetController(true);
    }

    /// <summary>Confirms the friends panel: shows each friend's marked object and CL child 2.</summary>
    public void obj3okBtn()
    {
        obj3?.Hide();
        for (int i = 0; i < 3 && i < BearFriends.Length; i++)
        {
            ChildOf(ChildOf(BearFriends[i]?.SceneObject, 0), 0)?.Show();
        }

        LevelChild(2)?.Show();
    }

    private void SetController(bool on)
    {
        AnimalController? controller = GetComponent<AnimalController>();
        if (controller is not null)
        {
            controller.Enabled = on;
        }
    }

    /// <summary>The carcass in the jaw takes the look of the one picked up (its animal, at the jaw's size).</summary>
    private void CarryAs(SceneObject picked)
    {
        if (GhostinJaw?.Find("Body") is not { } carried || carried.GetComponent<Floe.Engine.Rendering.AnimalModel>() is not { } model
            || picked.Find("Body")?.GetComponent<Floe.Engine.Rendering.AnimalModel>() is not { } from)
        {
            return;
        }

        model.Definition = from.Definition;
        if (carried.GetComponent<Floe.Engine.Rendering.MeshRenderer>() is { } skin && from.SceneObject.GetComponent<Floe.Engine.Rendering.MeshRenderer>() is { } fromSkin)
        {
            skin.Materials = fromSkin.Materials;
        }

        // A big animal is carried smaller than life, so it stays clear of the bear's legs and eyes.
        float length = MathF.Max(0.5f, from.Definition.Height * from.ModelScale * picked.Transform.LossyScale.Y);
        model.ModelScale = MathF.Min(1f, 0.9f / length) * from.ModelScale;
    }
}
