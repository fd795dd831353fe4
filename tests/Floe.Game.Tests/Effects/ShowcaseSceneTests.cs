/*
 * Plays the whole showcase scene through the keyboard and its buttons, and checks what the
 * director shows. Load creates the full game world, opens the scene by name and hands back the
 * director, whose current exhibit, labels and cameras the tests read. Most tests act through
 * Press, which allows a key two frames to take effect. Exhibits come in two kinds: those stepped
 * by a ShowcaseAnimator and a single bear with keyboard controls of its own.
 */
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Effects;
using Floe.Game.Scenes;

namespace Floe.Game.Tests.Effects;

public class ShowcaseSceneTests
{
    /// <summary>
    /// The director is looked up after the first frame, and the tests rely on its labels and
    /// exhibits being filled in by then.
    /// </summary>
    private static (World World, ScriptedInput Input, ShowcaseDirector Director) Load()
    {
        var input = new ScriptedInput();
        World world = GameScenes.CreateWorld(new InMemoryPreferenceStore(), new HeadlessPlatform(), input);
        world.LoadSceneNow(ShowcaseSceneBuilder.SceneName);
        world.Step(EffectsWorld.Dt);
        return (world, input, world.FindObjectOfType<ShowcaseDirector>()!);
    }

    /// <summary>
    /// Runs two frames, so that a change made in the frame of the press has another one to reach
    /// the animator, the model and the labels before the test looks.
    /// </summary>
    private static void Press(World world, ScriptedInput input, Key key)
    {
        input.Tap(key);
        world.Step(EffectsWorld.Dt);
        world.Step(EffectsWorld.Dt);
    }

    /// <summary>
    /// The view belongs to the enabled camera of highest priority on an active object. The sort is
    /// stable, so equal priorities go to the one found first, and First throws if no camera
    /// qualifies.
    /// </summary>
    private static Camera DrawingCamera(World world) =>
        world.FindObjectsOfType<Camera>().Where(c => c.Enabled && c.SceneObject.ActiveInHierarchy).OrderByDescending(c => c.Priority).First();

    [Fact]
    public void The_free_camera_takes_the_view_from_where_the_stage_camera_stands_and_flies_where_it_looks()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        // Lets the stage camera move for a second before its place is recorded, as it takes time
        // to reach its framing.
        world.StepSeconds(1f, EffectsWorld.Dt);
        Camera stage = director.stageCamera!;
        Assert.Same(stage, DrawingCamera(world));
        // Vector3 is a value type, so start and look keep the pose from before the switch while
        // the cameras move on.
        System.Numerics.Vector3 start = stage.Transform.Position;
        System.Numerics.Vector3 look = stage.Transform.Forward;

        Press(world, input, Key.C);
        Camera free = DrawingCamera(world);
        Assert.NotSame(stage, free);
        Assert.False(director.stepControls!.ActiveSelf, "the arrows fly the camera now, not the exhibits");
        Assert.Equal(start.X, free.Transform.Position.X, 2);
        Assert.Equal(look.X, free.Transform.Forward.X, 2);
        Assert.Equal(look.Y, free.Transform.Forward.Y, 2);

        int exhibit = director.current;
        input.SetAxis("Vertical", 1f);
        world.StepSeconds(1f, EffectsWorld.Dt);
        input.SetAxis("Vertical", 0f);
        // The dot product measures the flight along the recorded view direction, so sideways drift
        // does not count towards the 5 units.
        Assert.True(System.Numerics.Vector3.Dot(free.Transform.Position - start, look) > 5f);
        Assert.Equal(exhibit, director.current);

        Press(world, input, Key.C);
        Assert.Same(stage, DrawingCamera(world));
        Assert.True(director.stepControls.ActiveSelf);
    }

    [Fact]
    public void The_texture_view_shows_two_squares_at_the_right_edge_and_Esc_goes_back_to_the_menu()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        Assert.False(director.textureSheets!.ActiveSelf);
        Press(world, input, Key.X);
        // LastDrawn is read below, so a GUI pass has to run first; stepping the world is not
        // relied on to draw the squares.
        world.RunGui();
        SimpleTextureDrawing sheets = director.textureSheets.GetComponent<SimpleTextureDrawing>()!;
        Assert.Equal(2, sheets.aTextures.Length);
        // On a screen 1280 wide, squares of 300 put the left edge at 980.
        Assert.Equal(1280f - SimpleTextureDrawing.SquareSize, sheets.LastDrawn[1].X);
        Press(world, input, Key.X);
        Assert.False(director.textureSheets.ActiveSelf);

        Press(world, input, Key.Escape);
        Assert.Equal(MainMenuSceneBuilder.SceneName, world.ActiveSceneName);
    }

    [Fact]
    public void Every_showcase_animator_drives_an_animal_model_and_the_keyboard_bear_is_there()
    {
        (World world, _, ShowcaseDirector director) = Load();

        Assert.Equal(GameScenes.ShowcaseIndex, world.ActiveSceneIndex);
        List<ShowcaseAnimator> steppers = world.FindObjectsOfType<ShowcaseAnimator>();
        Type[] family = typeof(ShowcaseAnimator).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ShowcaseAnimator))).ToArray();
        // Several exhibits may share a stepper class, hence Distinct. Both sides are sorted by the
        // same comparer, so the comparison depends on which classes are present and not on scene
        // order.
        Assert.Equal(family.Order(TypeNames.Instance), steppers.Select(s => s.GetType()).Distinct().Order(TypeNames.Instance));
        Assert.All(steppers, s =>
        {
            Assert.NotNull(s.GetComponent<AnimalModel>());
            Assert.NotNull(s.anim);
        });

        // Single also checks the count: it throws unless exactly one exhibit has keyboard
        // controls.
        ShowcaseExhibit bear = director.exhibits.Single(e => e.Keyboard is not null);
        Assert.Equal(ShowcaseSceneBuilder.PolarBearTitle, bear.Title);
        Assert.Equal("PolarBear", bear.Model.Definition.Key);
        foreach (string state in new[] { "idle2", "roar", "sleep" })
        {
            Assert.True(bear.Animator.States.ContainsKey(state), state);
        }
    }

    [Fact]
    public void A_gait_is_chosen_by_its_name_and_the_card_names_the_animal()
    {
        (World world, _, ShowcaseDirector director) = Load();
        Assert.Equal(Bestiary.Line("Bear"), director.aboutLabel!.Text);

        // The click handler is called directly, so no pointer position or layout is involved.
        world.Ui.FindButton("Trot")!.OnClick!.Invoke();
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal("Trot", director.Current!.Animator.CurrentStateName);
        Assert.Equal("Trot", director.gaitLabel!.Text);
        Assert.Equal(Color.FromHex(0xe0a526), director.gaitButtons[2].Color);

        // The keyboard bear has keys of its own instead of the row.
        director.Select(director.exhibits.Count - 1);
        world.Step(1f / 60f);
        Assert.False(director.gaitRow!.ActiveSelf);
    }

    [Fact]
    public void Arrow_keys_choose_the_animal_and_step_its_animation_and_the_label_follows()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        Assert.Equal("Bear", director.titleLabel!.Text);

        Press(world, input, Key.Right);
        Press(world, input, Key.Right);
        Press(world, input, Key.Right);
        ShowcaseExhibit first = director.Current!;
        // The stepper starts at 0, so three presses of Right give 3, which the state table maps to
        // Run.
        Assert.Equal(3, first.Stepper!.i);
        Assert.Equal("Run", first.Animator.CurrentStateName);
        Assert.Equal(ModelPose.Run, first.Model.CurrentPose);
        Assert.Contains("animation 3: Run", director.detailLabel!.Text);

        Press(world, input, Key.Up);
        Assert.Equal("Bear cub", director.titleLabel.Text);
        Press(world, input, Key.Left);
        // The cub's own stepper is still at 0, so one step back wraps to its size, 10.
        Assert.Equal(10, director.Current!.Stepper!.i);
        Assert.Equal(3, first.Stepper.i); // the others keep their numbers

        // Up moved the selection to index 1. The first Down returns to 0 and the second wraps to
        // the last exhibit, the polar bear.
        Press(world, input, Key.Down);
        Press(world, input, Key.Down);
        Assert.Equal(ShowcaseSceneBuilder.PolarBearTitle, director.titleLabel.Text); // round the list
    }

    [Fact]
    public void Spin_turns_only_the_current_animal()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        Press(world, input, Key.Tab);

        Assert.True(director.exhibits[0].Stepper!.rot);
        // Exhibits without a stepper are filtered out, because there is no rot to read on them.
        Assert.All(director.exhibits.Skip(1).Where(e => e.Stepper is not null), e => Assert.False(e.Stepper!.rot));
    }

    [Fact]
    public void The_camera_frames_the_current_animal()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        Press(world, input, Key.Up);
        // The camera glides to its place, so it gets three seconds and then only has to be within
        // 0.05 units of the framing.
        world.StepSeconds(3f);

        (System.Numerics.Vector3 position, _) = ShowcaseDirector.Framing(director.Current!);
        Assert.True(System.Numerics.Vector3.Distance(position, director.stageCamera!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_keyboard_bear_responds()
    {
        (World world, ScriptedInput input, ShowcaseDirector director) = Load();
        ShowcaseExhibit bear = director.exhibits.Single(e => e.Keyboard is not null);
        // The bear has to be the current exhibit before its keys are pressed; looking up its index
        // avoids relying on its place in the list.
        director.Select(director.exhibits.IndexOf(bear));

        Press(world, input, Key.F);
        world.Step(EffectsWorld.Dt);
        Assert.Equal("roar", bear.Animator.CurrentStateName);
        Assert.Equal(ModelPose.Roar, bear.Model.CurrentPose);

        Press(world, input, Key.K);
        // The Dead pose is checked only after a further second, which leaves time for the fall.
        world.StepSeconds(1f);
        Assert.Equal(ModelPose.Dead, bear.Model.CurrentPose);
        Press(world, input, Key.Right); // start over
        Assert.Equal("idle2", bear.Animator.CurrentStateName);
    }

    /// <summary>
    /// Type has no ordering of its own, so sorting needs a comparer. Names are compared ordinally,
    /// which keeps the order independent of culture.
    /// </summary>
    private sealed class TypeNames : IComparer<Type>
    {
        public static readonly TypeNames Instance = new();

        public int Compare(Type? x, Type? y) => string.CompareOrdinal(x?.Name, y?.Name);
    }
}
