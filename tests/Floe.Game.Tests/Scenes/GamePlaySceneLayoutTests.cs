/*
 * Builds levels through LevelWorld.Start and inspects the object tree and the controller that
 * result, stepping at most one frame and playing nothing. The theories take their level numbers
 * from AllLevels, while WiredFields supplies the controller's fields by reflection to the
 * reference and sound tests. Level numbers count from 1 but children and lists from 0, so level n
 * is looked up at n - 1. Most checks pin child positions, so inserting or reordering children in
 * the scene's builder shows up here as a failure. Each test starts its own world and disposes it
 * at the end.
 */
using System.Collections;
using System.Reflection;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Navigation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Models;
using Floe.Game.Scenes.Levels;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Scenes;

/// <summary>The "GamePlay" scene as built: the references the controller relies on and the layouts its code addresses by index.</summary>
public class GamePlaySceneLayoutTests
{
    // Level content that only some levels fill (friends, rescues, cubs and seals).
    private static readonly HashSet<string> LevelContentLists = new() { "Bearfriends", "Ibex10", "BearChildern", "Seal" };

    // References into one level's content, set only when that level is the one built.
    private static readonly Dictionary<string, int> LevelOwnedReferences = new() { ["pangeon"] = 9 };

    /// <summary>The controller's fields the scene's builder sets: the public and the internal ones.</summary>
    private static IEnumerable<FieldInfo> WiredFields() =>
        typeof(GameplayHandlerScript).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(f => f.IsPublic || f.IsAssembly);

    /// <summary>
    /// Reads the range from the catalogue, so a level added there is tested without a change here.
    /// A count of 3 would give 1, 2 and 3.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.Count; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Fact]
    public void Every_reference_of_the_controller_is_set()
    {
        using LevelWorld w = LevelWorld.Start(1);
        // The fields are read after one frame, so a reference assigned during that frame counts as
        // set.
        w.Step();
        GameplayHandlerScript h = w.Handler;

        var missing = new List<string>();
        foreach (FieldInfo f in WiredFields())
        {
            object? value = f.GetValue(h);
            // A boxed value type is never null, so the checks below could tell nothing about it.
            if (f.FieldType.IsValueType)
            {
                continue;
            }

            // A null is excused here only because the loop after this one starts the owning level
            // and checks the field there.
            if (value is null && LevelOwnedReferences.ContainsKey(f.Name))
            {
                continue;
            }

            // && binds tighter than ||, so a null always counts as missing, and LevelContentLists
            // excuses only an empty list: Seal may have no entries but must exist. Names are
            // collected so that one failure reports all of them.
            if (value is null || value is IList { Count: 0 } && !LevelContentLists.Contains(f.Name))
            {
                missing.Add(f.Name);
            }
        }

        Assert.Empty(missing);
        foreach ((string field, int level) in LevelOwnedReferences)
        {
            using LevelWorld owner = LevelWorld.Start(level);
            // GetField without binding flags finds public fields only, so a name listed in
            // LevelOwnedReferences must belong to a public field.
            Assert.NotNull(typeof(GameplayHandlerScript).GetField(field)!.GetValue(owner.Handler));
        }

        Assert.Equal(2, h.PolarBear.Count);
        Assert.Equal(3, h.Bearfamily.Count);
        Assert.Equal(5, h.skillunlocked.Count);
        // Objectives, start positions and level roots run parallel, one per catalogue level, and
        // share the index n - 1.
        Assert.Equal(LevelCatalog.Count, h.Objectives.Count);
        Assert.Equal(LevelCatalog.Count, h.PlayerPos.Count);
        Assert.Equal(LevelCatalog.Count, h.LevelsObject!.ChildCount);
        // The half second of tolerance leaves room for time counted off during the step above.
        Assert.Equal(150f, h.timeRemaining, 0.5f);
        Assert.All(h.Objectives, o => Assert.False(string.IsNullOrWhiteSpace(o)));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_root_has_its_fixed_children_and_well_formed_targets(int n)
    {
        using LevelWorld w = LevelWorld.Start(n);
        GameplayHandlerScript h = w.Handler;
        Assert.Equal(LevelCatalog.Count, h.LevelsObject!.ChildCount);

        // The start worked out for an unbuilt level is where the built level puts the player.
        Assert.True(System.Numerics.Vector3.Distance(LevelCatalog.Get(n).PlannedStart, h.PlayerPos[n - 1].Position) < 0.05f, $"level {n}: planned start {LevelCatalog.Get(n).PlannedStart}, built {h.PlayerPos[n - 1].Position}");

        // The other levels keep their roots and fixed children, hidden and empty.
        for (int other = 1; other <= LevelCatalog.Count; other++)
        {
            SceneObject shell = h.LevelsObject.GetChild(other - 1);
            Assert.Equal("Level " + other.ToString("00"), shell.Name);
            // This runs for the built level as well, so its root must also be inactive at this
            // point.
            Assert.False(shell.ActiveSelf);
            if (other != n)
            {
                // Unbuilt levels have exactly the six fixed children, whereas the built one may
                // have more.
                Assert.Equal(6, shell.ChildCount);
                Assert.All(shell.Children, c => Assert.Equal(0, c.ChildCount));
            }
        }

        {
            SceneObject root = h.LevelsObject.GetChild(n - 1);
            Assert.True(root.ChildCount >= 6, $"level {n} has {root.ChildCount} children");
            // The root is inactive, so the searches below it ask for inactive objects too.
            Assert.NotNull(root.GetChild(0).GetComponentInChildren<Camera>(includeInactive: true));
            Assert.True(root.GetChild(1).ChildCount >= 1, $"level {n} has an empty target group");
            Assert.NotNull(root.GetComponentInChildren<Terrain>(includeInactive: true));

            foreach (EnemyScript enemy in root.GetComponentsInChildren<EnemyScript>(includeInactive: true))
            {
                SceneObject e = enemy.SceneObject;
                string where = $"level {n}, {e.Name}";
                // Waypoints sit under the second child of the enemy's parent, beside the enemy
                // itself, and at least one is needed.
                Assert.True(e.Parent!.ChildCount >= 2 && e.Parent.GetChild(1).ChildCount >= 1, where + ": no waypoints");
                Assert.All(e.Parent.GetChild(1).Children, p => Assert.NotNull(p.GetComponent<MeshRenderer>()));
                Assert.NotNull(e.GetComponent<NavAgent>());
                Assert.NotNull(e.GetComponent<Animator>());
                // The contact volume the player's swings reach, and the solid body beside it.
                Assert.Single(Colliders(e), c => c.Shape == ColliderShape.Box && c.IsTrigger);
                // Counts box colliders only: one trigger and one solid. A second box of either
                // kind fails, while a collider of another shape is ignored.
                Assert.Single(Colliders(e), c => c.Shape == ColliderShape.Box && !c.IsTrigger);
                Assert.NotNull(e.GetComponent<EnemyBlowTimer>());
                Assert.NotNull(e.GetComponent<MapMarker>());

                // The health bar's child index depends on the animal type, so it is asked of
                // EnemyKind. The fill image lies two levels below that child.
                int bar = EnemyKind.Of(enemy.AnimalTyp).HealthBarChild;
                SceneObject holder = e.GetChild(bar);
                Assert.True(holder.GetComponent<Canvas>() is { WorldSpace: true }, where + ": the health bar is not a world canvas");
                Assert.NotNull(holder.GetChild(0).GetChild(0).GetComponent<FillImage>());
                Assert.NotNull(e.GetChild(0).GetComponent<AnimalModel>());
            }
        }
    }

    [Fact]
    public void The_player_rig_has_the_children_the_powers_and_rescues_address()
    {
        using LevelWorld w = LevelWorld.Start(1);
        GameplayHandlerScript h = w.Handler;
        // The rig is a scene root whose first two children are the two bears, in list order.
        SceneObject rig = h.PolarBear[0].Parent!;
        Assert.Null(rig.Parent);
        Assert.Same(h.PolarBear[0], rig.GetChild(0));
        Assert.Same(h.PolarBear[1], rig.GetChild(1));
        Assert.NotNull(rig.GetChild(2).GetComponent<PlayerHandlerScript>());

        foreach (SceneObject bear in h.PolarBear)
        {
            // The body's own trigger serves pick-ups and goals; only the hit volume at the jaws is
            // "Player"-tagged, and it is off until a swing strikes.
            Assert.NotEqual("Player", bear.Tag);
            Assert.Contains(Colliders(bear), c => c.IsTrigger);
            SceneObject hit = Assert.Single(bear.Children, c => c.Tag == "Player");
            Assert.NotNull(hit.GetComponent<PlayerStrike>());
            Assert.All(Colliders(hit), c => Assert.False(c.Enabled));
            Assert.NotNull(bear.GetComponent<PlayerHandlerScript>());
            Assert.NotNull(bear.GetChild(0).GetComponent<AnimalModel>());
            Assert.True(bear.GetChild(0).ChildCount >= 6);
            // Slots under a bear are fixed: 0 is the model, 1 to 5 the powers, 6 the parent of
            // both jaw objects and 7 a child that starts hidden. Each power must start inactive.
            for (int k = 1; k <= 5; k++)
            {
                SceneObject power = bear.GetChild(k);
                Assert.Equal("SkillCollider", power.Tag);
                Assert.Contains(Colliders(power), c => c.IsTrigger);
                Assert.NotNull(power.GetComponent<DisabledParticals>());
                Assert.False(power.ActiveSelf);
            }

            PlayerHandlerScript ph = bear.GetComponent<PlayerHandlerScript>()!;
            Assert.Same(bear.GetChild(6), ph.GhostinJaw!.Parent);
            Assert.Same(bear.GetChild(6), ph.PlantinJaw!.Parent);
            Assert.False(bear.GetChild(7).ActiveSelf);
            Assert.Contains(bear.Children, c => c.Tag == "Animal");
            Assert.Equal(3, ph.BearFamily.Length);
        }
    }

    [Fact]
    public void Every_shared_sound_has_a_synthesised_clip()
    {
        using LevelWorld w = LevelWorld.Start(1);
        // Matches fields declared exactly as SoundSource; the names are kept for the failure
        // message.
        var sounds = WiredFields()
            .Where(f => f.FieldType == typeof(SoundSource))
            .Select(f => (f.Name, Source: (SoundSource?)f.GetValue(w.Handler)))
            .ToList();

        // Adding or removing a SoundSource field on the controller means changing this number.
        Assert.Equal(19, sounds.Count);
        // A null source, a null clip or 100 samples or fewer fails here, which lets the next line
        // dereference both. That line then rejects a clip of pure zeros.
        Assert.All(sounds, s => Assert.True(s.Source?.Clip is { Samples.Length: > 100 }, s.Name + " has no clip"));
        Assert.All(sounds, s => Assert.Contains(s.Source!.Clip!.Samples, v => v != 0));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_walkthrough_starts_at_the_objective_and_names_real_targets(int n)
    {
        using LevelWorld w = LevelWorld.Start(n);
        {
            ILevelDefinition level = LevelCatalog.Get(n);
            IReadOnlyList<WalkthroughStep> steps = level.Walkthrough.Steps;
            Assert.Equal(WalkthroughAction.ConfirmObjective, steps[0].Action);
            Assert.Equal(WalkthroughAction.AwaitCompletion, steps[^1].Action);
            SceneObject root = w.Handler.LevelsObject!.GetChild(level.Number - 1);
            foreach (WalkthroughStep hunt in steps.Where(s => s.Action == WalkthroughAction.Hunt))
            {
                // Slot picks the group under the level root and Target the place within it.
                SceneObject group = root.GetChild(hunt.Slot);
                // The bounds test comes first and short-circuits, so GetChild is not called past
                // the end: Target 2 needs at least three places, and the third must not be empty.
                Assert.True(hunt.Target < group.ChildCount && group.GetChild(hunt.Target).ChildCount > 0, $"level {level.Number}: {hunt} names no target");
            }
        }
    }

    /// <summary>
    /// The enemies keep the type Bear and only their model is a tiger, so code that branches on
    /// AnimalTyp still treats them as bears.
    /// </summary>
    [Fact]
    public void Level_eights_bears_are_tigers()
    {
        using LevelWorld w = LevelWorld.Start(8);
        SceneObject targets = w.Handler.LevelsObject!.GetChild(7).GetChild(1);
        var bears = targets.Children.Select(t => t.GetChild(0).GetComponent<EnemyScript>()!).Where(e => e.AnimalTyp == AnimalType.Bear).ToList();

        Assert.Equal(3, bears.Count);
        // Compares by reference, so the model must hold the very definition object that
        // AnimalLooks.Get returns.
        Assert.All(bears, b => Assert.Same(AnimalLooks.Get(AnimalKind.Tiger), b.SceneObject.GetChild(0).GetComponent<AnimalModel>()!.Definition));
        Assert.Contains(targets.Children, t => t.GetChild(0).GetComponent<EnemyScript>()!.AnimalTyp == AnimalType.Pig);
    }

    /// <summary>
    /// Wraps the list-filling GetComponents call so that the result can be used directly inside an
    /// assertion.
    /// </summary>
    private static List<Collider> Colliders(SceneObject o)
    {
        var list = new List<Collider>();
        o.GetComponents(list);
        return list;
    }
}
