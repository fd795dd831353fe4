/*
 * Plays the tutorial by keyboard in a small world whose single scene holds just the tutorial UI.
 * Enter advances a step and Tab skips; finishing stores a flag, shows the loading screen and,
 * after a delay, loads the scene again. The nested Rig counts scene builds, which is how the tests
 * notice that reload. It can also shorten the tutorial, so that the last step is reached in a few
 * presses.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class TutorialTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The scene builder runs again on a reload, raising Builds and replacing Parts, so a
        /// script reference taken earlier then belongs to the old scene. The three arrays are cut
        /// to the same length before the UI is shown, because they are indexed by the same step
        /// number.
        /// </summary>
        public Rig(int steps)
        {
            World = new World(Store, input: Input);
            World.AddScene(new DelegateSceneBuilder("GamePlay", w =>
            {
                Builds++;
                Parts = MenuKit.BuildTutorialUi(w.CreateRoot("UI"));
                TutorialScript t = Parts.Script;
                t.Btns = t.Btns.Take(steps).ToArray();
                t.Hands = t.Hands.Take(steps).ToArray();
                t.DisplayObjectives = t.DisplayObjectives.Take(steps).ToArray();
                Parts.Root.Show();
            }));
            World.LoadSceneNow(0);
            World.Step(1f / 60f);
        }

        public InMemoryPreferenceStore Store { get; } = new();

        public ScriptedInput Input { get; } = new();

        public World World { get; }

        /// <summary>
        /// Null until the first scene build, which the constructor forces with LoadSceneNow.
        /// </summary>
        public MenuTutorialParts Parts { get; private set; } = null!;

        public int Builds { get; private set; }

        public TutorialScript Script => Parts.Script;

        /// <summary>
        /// Runs two frames per tap, so a press also moves the world's clock on by 1/30 s.
        /// </summary>
        public void Press(Key key)
        {
            Input.Tap(key);
            World.Step(1f / 60f);
            World.Step(1f / 60f);
        }
    }

    [Fact]
    public void Three_steps_add_hints_one_by_one_and_the_last_OK_finishes_and_reloads()
    {
        var rig = new Rig(3);
        TutorialScript t = rig.Script;
        Assert.True(t.Btns[0]!.ActiveSelf);
        Assert.True(t.Hands[0]!.ActiveSelf);
        Assert.False(t.Btns[1]!.ActiveSelf);
        string first = t.Displaytext!.Text;

        rig.Press(Key.Enter);
        Assert.Equal(1, t.count);
        // Buttons of earlier steps stay on screen, while the pointing hand moves to the newest
        // one.
        Assert.True(t.Btns[0]!.ActiveSelf);
        Assert.True(t.Btns[1]!.ActiveSelf);
        Assert.False(t.Hands[0]!.ActiveSelf);
        Assert.True(t.Hands[1]!.ActiveSelf);
        Assert.Equal(t.DisplayObjectives[1], t.Displaytext.Text);
        Assert.NotEqual(first, t.Displaytext.Text);

        rig.Press(Key.Enter);
        Assert.Equal(2, t.count);
        // Reaching the last step is not enough: the flag is written only once that step is
        // confirmed.
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Tutorial));

        rig.Press(Key.Enter);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Tutorial));
        Assert.True(rig.Parts.Loading.SceneObject.ActiveSelf);
        // Brackets the delay: no reload about 4.73 s after the key, counting the two frames of the
        // press, but one by about 4.88 s.
        rig.World.StepSeconds(4.7f);
        Assert.Equal(1, rig.Builds);
        rig.World.StepSeconds(0.15f);
        Assert.Equal(2, rig.Builds);
    }

    [Fact]
    public void With_one_step_the_first_OK_finishes()
    {
        var rig = new Rig(1);
        rig.Press(Key.Enter);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Tutorial));
        Assert.True(rig.Script.IsFinishing);
    }

    [Fact]
    public void Skipping_at_the_first_step_finishes_once()
    {
        // Skip answers to Tab: Esc and Space belong to the practice (the pause, a swing).
        var rig = new Rig(4);
        rig.Press(Key.Tab);
        // The second Tab and the Enter arrive while the tutorial is already finishing. They must
        // neither advance count nor start another reload, so Builds ends at 2 and not 3.
        rig.Press(Key.Tab);
        rig.Press(Key.Enter);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Tutorial));
        Assert.Equal(0, rig.Script.count);
        rig.World.StepSeconds(5f);
        Assert.Equal(2, rig.Builds);
    }

    [Fact]
    public void The_hints_name_the_real_controls()
    {
        var rig = new Rig(5);
        string all = string.Join(" ", rig.Script.DisplayObjectives);
        Assert.Contains("mouse", all);
        Assert.Contains("Shift", all);
        Assert.Contains("Space", all);
        Assert.Contains("Esc", all);

        // The keys themselves are drawn from the bindings on the hints' keycaps.
        string[] caps = rig.Script.Btns.SelectMany(b => b!.GetComponentsInChildren<Floe.Engine.UI.TextLabel>(includeInactive: true)).Select(l => l.Text).ToArray();
        // Compares whole labels, so "S" is not satisfied by "Space". Later hints are still hidden
        // at this point, which is why inactive labels were collected too.
        foreach (string key in new[] { "W", "A", "S", "D", "Q", "E", "Space", "Esc" })
        {
            Assert.Contains(key, caps);
        }
    }
}
