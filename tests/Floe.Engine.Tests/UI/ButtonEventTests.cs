/*
 * Checks the interface-wide hover and press events against real pointer movement. Rig lays two
 * buttons on a canvas in a world with scripted input; the test moves the pointer one frame at a
 * time and collects the names of the buttons that the events report.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Xunit;

namespace Floe.Engine.Tests.UI;

public sealed class ButtonEventTests
{
    private static (World World, ScriptedInput Input, Button A, Button B) Rig()
    {
        var input = new ScriptedInput();
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(), input, new Log());
        SceneObject canvas = world.CreateRoot("Canvas");
        canvas.AddComponent(new Canvas());
        Button Make(string name, float x)
        {
            var o = new SceneObject(name, canvas);
            // With anchors and pivot at zero, Position counts from the canvas corner: A covers x
            // 100 to 200 and B x 300 to 400, both y 100 to 150.
            o.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new Vector2(x, 100), Size = new Vector2(100, 50) });
            return o.AddComponent(new Button(() => { }));
        }

        return (world, input, Make("A", 100), Make("B", 300));
    }

    [Fact]
    public void The_pointer_coming_over_a_button_raises_one_hover_and_a_press_raises_one_pressed()
    {
        (World world, ScriptedInput input, Button a, Button b) = Rig();
        var hovers = new List<string>();
        var presses = new List<string>();
        world.Ui.ButtonHovered += x => hovers.Add(x.SceneObject.Name);
        world.Ui.ButtonPressed += x => presses.Add(x.SceneObject.Name);
        // Turns canvas units into screen pixels, since the scripted pointer is given screen
        // positions while the buttons are laid out on the canvas.
        float scale = world.Platform.ScreenSize.Y / world.Ui.CanvasSize.Y;

        input.MovePointer(new Vector2(150, 120) * scale);
        world.Step(1f / 60f);
        // Still inside A, so no second hover may be raised; the next point, (20, 20), lies over
        // neither button.
        input.MovePointer(new Vector2(160, 125) * scale);
        world.Step(1f / 60f);
        input.MovePointer(new Vector2(20, 20) * scale);
        world.Step(1f / 60f);
        input.MovePointer(new Vector2(350, 120) * scale);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "A", "B" }, hovers);

        input.ClickAt(new Vector2(350, 120) * scale);
        world.Step(1f / 60f);
        // The same click on a disabled button must add neither an event nor a count, so both stay
        // at one.
        b.Interactable = false;
        input.ClickAt(new Vector2(350, 120) * scale);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "B" }, presses);
        Assert.Equal(1, b.ClickCount);
        Assert.Equal(0, a.ClickCount);
    }
}
