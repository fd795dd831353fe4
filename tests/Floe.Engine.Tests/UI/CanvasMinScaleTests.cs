/*
 * Checks that MinScale changes layout, drawing and hit testing together, so that a button is
 * pressed where it is seen. The first test asks UiSystem directly for the scale and canvas area of
 * several window sizes. The second builds a headless world with a scripted pointer, steps it once
 * before the click and once after, and compares the click count with the rectangle the UI reports.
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

/// <summary>A canvas with a smallest scale: laid out on a smaller area in a small window, and clicked where it is drawn.</summary>
public sealed class CanvasMinScaleTests
{
    /// <summary>
    /// The rows fit a window scale that is the smaller of width/1280 and height/720. For 640 x 360
    /// that is 0.5, so 0.7 wins and the area is 640/0.7 = 914.29 wide; for 2560 x 1080 it is min(2,
    /// 1.5) = 1.5, above the minimum.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0.7f, 0.7f, 914.29f, 514.29f)]
    [InlineData(800, 600, 0.7f, 0.7f, 1142.86f, 857.14f)]
    [InlineData(1280, 720, 0.7f, 1f, 1280f, 720f)]
    [InlineData(2560, 1080, 0.7f, 1.5f, 1706.67f, 720f)]
    [InlineData(640, 360, 0f, 0.5f, 1280f, 720f)]
    public void A_canvas_is_drawn_at_the_larger_of_the_window_scale_and_its_own_smallest(int width, int height, float minScale, float scale, float areaWidth, float areaHeight)
    {
        var canvas = new Canvas { MinScale = minScale };
        var screen = new Vector2(width, height);
        Assert.Equal(scale, UiSystem.ScaleFor(screen, canvas), 3);
        Vector2 area = UiSystem.CanvasSizeFor(screen, canvas);
        Assert.Equal(areaWidth, area.X, 0.1f);
        Assert.Equal(areaHeight, area.Y, 0.1f);
        // A world-space canvas ignores MinScale and gets the plain window scale.
        Assert.Equal(UiSystem.ScaleFor(screen), UiSystem.ScaleFor(screen, new Canvas { MinScale = minScale, WorldSpace = true }), 3);
    }

    // The button covers 100..200 x 100..150 of its canvas: pixels 70..140 x 70..105 at scale 0.7,
    // where the window's own scale (0.5) would have put it at 50..100 x 50..75.
    [Theory]
    [InlineData(640, 360, 105f, 87f, true)]
    [InlineData(640, 360, 60f, 60f, false)]
    [InlineData(1280, 720, 150f, 125f, true)]
    [InlineData(1280, 720, 105f, 87f, false)]
    public void A_click_lands_on_a_button_where_its_canvas_draws_it(int width, int height, float x, float y, bool pressed)
    {
        var input = new ScriptedInput();
        var platform = new HeadlessPlatform { ScreenSize = new Vector2(width, height) };
        var world = new World(new InMemoryPreferenceStore(), platform, input, new Log());
        SceneObject canvas = world.CreateRoot("Display");
        canvas.AddComponent(new Canvas { MinScale = 0.7f });
        canvas.AddComponent(new RectTransform().Stretch());
        var o = new SceneObject("Button", canvas);
        o.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new Vector2(100, 100), Size = new Vector2(100, 50) });
        Button button = o.AddComponent(new Button(() => { }));
        world.Step(1f / 60f);

        input.ClickAt(new Vector2(x, y));
        world.Step(1f / 60f);

        Assert.Equal(pressed ? 1 : 0, button.ClickCount);
        Rect pixels = world.Ui.ReferenceRectOf(o.GetComponent<RectTransform>()!);
        // ReferenceRectOf answers in units of the window's own scale, without the canvas minimum.
        // At 640 x 360 the button's left edge is 140 units, and 140 * 0.5 gives pixel 70.
        float toPixels = UiSystem.ScaleFor(platform.ScreenSize);
        Assert.Equal(pressed, new Rect(pixels.X * toPixels, pixels.Y * toPixels, pixels.Width * toPixels, pixels.Height * toPixels).Contains(new Vector2(x, y)));
    }
}
