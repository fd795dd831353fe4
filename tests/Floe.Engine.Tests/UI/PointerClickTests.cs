/*
 * Drives buttons with scripted presses, releases and keys, and reads ClickCount to see what
 * counted as a click. Build makes the same scene for each test: buttons A and B on one canvas, and
 * a hidden modal dialog on a higher one. Input is queued first and takes effect in the following
 * Step, so several events can share a frame or be spread over many.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Engine.Tests.UI;

/// <summary>Clicks are a press and a release over one button, whatever frames they fall in.</summary>
public sealed class PointerClickTests
{
    // Two buttons side by side on a 1280 x 720 canvas (the headless screen), and a modal dialog above them.
    private static readonly Vector2 OnA = new(200, 360);
    /// <summary>
    /// ButtonAt makes each button 200 x 100, so A spans x 100 to 300 and B x 500 to 700, both y 310
    /// to 410; the two points are their centres.
    /// </summary>
    private static readonly Vector2 OnB = new(600, 360);

    public static TheoryData<string, int, int> Sequences => new()
    {
        // script: p = press, r = release, | = next frame; A or B is where; expected clicks on A, on B
        { "pA rA", 1, 0 },
        { "pA | rA", 1, 0 },
        { "pA | | | rA", 1, 0 },
        { "pA rA pA rA", 2, 0 },
        { "pA | rB", 0, 0 },
        { "pB | rA", 0, 0 },
        { "rA", 0, 0 },
        { "pA rA | pB rB", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Press_and_release_over_one_button_is_one_click(string script, int expectA, int expectB)
    {
        (World world, ScriptedInput input, Button a, Button b, _) = Build();
        // Each piece between bars is one frame, even an empty one: "pA | | | rA" presses, steps
        // through two idle frames, then releases, four steps in all.
        foreach (string frame in script.Split('|'))
        {
            foreach (string e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The first letter is the event and the second the place, so "rB" releases over B.
                Vector2 at = e[1] == 'A' ? OnA : OnB;
                if (e[0] == 'p')
                {
                    input.PressAt(at);
                }
                else
                {
                    input.ReleaseAt(at);
                }
            }

            world.Step(TestWorld.Dt);
        }

        Assert.Equal((expectA, expectB), (a.ClickCount, b.ClickCount));
    }

    [Fact]
    public void A_held_button_shows_pressed_and_a_button_hidden_before_the_release_is_not_clicked()
    {
        (World world, ScriptedInput input, Button a, _, _) = Build();
        input.PressAt(OnA);
        world.Step(TestWorld.Dt);
        Assert.Same(a, world.Ui.PressedButton);

        // A is hidden for a whole frame while held and shown again before the release. The release
        // therefore lands on a visible button, and only the hiding can have ended the press.
        a.SceneObject.Hide();
        world.Step(TestWorld.Dt);
        a.SceneObject.Show();
        input.ReleaseAt(OnA);
        world.Step(TestWorld.Dt);
        Assert.Equal(0, a.ClickCount);
        Assert.Null(world.Ui.PressedButton);
    }

    [Fact]
    public void A_modal_canvas_takes_clicks_and_shortcuts_from_everything_beneath_it()
    {
        (World world, ScriptedInput input, Button a, _, SceneObject dialog) = Build();
        dialog.Show();
        world.Step(TestWorld.Dt);

        input.ClickAt(OnA);
        // Key.A is the shortcut of button A, so without the modal dialog either of these two
        // inputs would have clicked it.
        input.Tap(Key.A);
        world.Step(TestWorld.Dt);
        Assert.Equal(0, a.ClickCount);
        Assert.True(world.Ui.Blocks(a.SceneObject));

        // The dialog's own button answers the same key; once it is closed, the button beneath does again.
        Button ok = dialog.GetComponentInChildren<Button>()!;
        // The OK button has the same shortcut as A. The earlier tap also reached it or not without
        // being checked; only its count after this second tap is.
        input.Tap(Key.A);
        world.Step(TestWorld.Dt);
        Assert.Equal(1, ok.ClickCount);
        dialog.Hide();
        // A's count was 0 up to here, so the 1 below comes from this click alone and shows that a
        // hidden dialog no longer blocks.
        input.ClickAt(OnA);
        world.Step(TestWorld.Dt);
        Assert.Equal(1, a.ClickCount);
    }

    [Fact]
    public void A_button_bound_to_an_action_follows_a_rebinding()
    {
        (World world, ScriptedInput input, Button a, _, _) = Build();
        a.Action = InputAction.Pause;
        Assert.True(world.Bindings.TryRebind(InputAction.Pause, Key.P, out _));
        input.Tap(Key.Escape);
        world.Step(TestWorld.Dt);
        Assert.Equal(0, a.ClickCount);
        input.Tap(Key.P);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        input.Tap(Key.GamepadStart);
        world.Step(TestWorld.Dt);
        // Escape gave nothing after the rebinding, while P and GamepadStart gave one click each:
        // rebinding the key leaves the gamepad button working.
        Assert.Equal(2, a.ClickCount);
    }

    private static (World, ScriptedInput, Button A, Button B, SceneObject Dialog) Build()
    {
        Button? a = null, b = null;
        SceneObject? dialog = null;
        World world = TestWorld.Create(w =>
        {
            SceneObject canvas = w.CreateRoot("Canvas");
            canvas.AddComponent(new Canvas { SortOrder = 1 });
            canvas.AddComponent(new RectTransform().Stretch());
            a = ButtonAt(canvas, "A", new Vector2(100, 310), Key.A);
            b = ButtonAt(canvas, "B", new Vector2(500, 310), Key.None);

            dialog = w.CreateRoot("Dialog");
            // The sort order of 5 puts the dialog above the canvas at 1. It ends up hidden, so
            // tests that don't show it deal with A and B only.
            dialog.AddComponent(new Canvas { SortOrder = 5, Modal = true });
            dialog.AddComponent(new RectTransform().Stretch());
            ButtonAt(dialog, "OK", new Vector2(900, 310), Key.A);
            dialog.Hide();
        });
        // TestWorld passes no input to the world, so the cast relies on the world's default being
        // a ScriptedInput. The three variables are set because the scene has already been built.
        return (world, (ScriptedInput)world.Input, a!, b!, dialog!);
    }

    private static Button ButtonAt(SceneObject parent, string name, Vector2 topLeft, Key shortcut)
    {
        var o = new SceneObject(name, parent);
        var rect = new RectTransform().Anchor(0, 0);
        rect.Position = topLeft;
        rect.Size = new Vector2(200, 100);
        o.AddComponent(rect);
        return o.AddComponent(new Button { Shortcut = shortcut });
    }
}
