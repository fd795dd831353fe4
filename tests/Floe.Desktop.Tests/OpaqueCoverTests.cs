/*
 * Pins which picture UiRenderer.OpaqueCoverIn returns as hiding all that is drawn before it. The
 * theory starts from a stretched, solid black picture and changes one property per row; each
 * change but the added title must turn the answer into null. The second test stacks pictures on
 * two canvases to settle which one wins.
 */
using System.Numerics;
using Floe.Desktop.Ui;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Desktop.Tests;

/// <summary>Which shown cover hides everything drawn before it, so that the frame under it fills no pixel.</summary>
public class OpaqueCoverTests
{
    [Theory]
    [InlineData("solid black", true)]
    [InlineData("solid with a title on it", true)]
    [InlineData("fading out", false)]
    [InlineData("hidden", false)]
    [InlineData("switched off", false)]
    [InlineData("textured", false)]
    [InlineData("rounded", false)]
    [InlineData("circle", false)]
    [InlineData("inset", false)]
    [InlineData("turned", false)]
    [InlineData("on an inset canvas", false)]
    public void Only_a_shown_solid_full_window_picture_hides_what_lies_under_it(string look, bool hides)
    {
        var canvas = new SceneObject("Covers");
        Canvas c = canvas.AddComponent(new Canvas { SortOrder = 90 });
        var cover = new SceneObject("Black", canvas);
        RectTransform rect = cover.AddComponent(new RectTransform().Stretch());
        Image image = cover.AddComponent(new Image(Color.FromHex(0x000000)));
        switch (look)
        {
            case "solid with a title on it":
                // A child is drawn over the cover and opens no hole in it, so the answer stays the
                // cover. A modal's dim, by contrast, may have no child.
                new SceneObject("Title", cover).AddComponent(new TextLabel("Night on the River"));
                break;
            case "fading out":
                // 254 is one step below the full 255: even a nearly solid cover lets the frame
                // shine through, so what lies under it must still be drawn.
                image.Color = Color.FromHex(0x000000, 254);
                break;
            case "hidden":
                cover.Hide();
                break;
            case "switched off":
                image.Enabled = false;
                break;
            case "textured":
                image.Texture = new Texture("t", 1, 1, new byte[4]);
                break;
            case "rounded":
                image.Roundness = 0.2f;
                break;
            case "circle":
                image.Circle = true;
                break;
            case "inset":
                // On a stretched rectangle the size is relative to the parent, so -16 makes the
                // picture 16 narrower than the window.
                rect.Size = new Vector2(-16, 0);
                break;
            case "turned":
                // Even a small turn moves the corners and leaves parts of the window uncovered.
                rect.Rotation = 3f;
                break;
            case "on an inset canvas":
                // The cover still fills its canvas, but the canvas is now only 400 x 300, so
                // filling the parent is not enough: the window itself must be filled.
                canvas.AddComponent(new RectTransform { Size = new Vector2(400, 300) });
                break;
        }

        Assert.Equal(hides ? cover : null, UiRenderer.OpaqueCoverIn([c]));
    }

    [Fact]
    public void The_topmost_cover_is_the_one_drawing_shows_again_from()
    {
        var lower = new SceneObject("Covers");
        Canvas below = lower.AddComponent(new Canvas { SortOrder = 90 });
        var first = new SceneObject("First", lower);
        first.AddComponent(new RectTransform().Stretch());
        first.AddComponent(new Image(Color.FromHex(0x000000)));
        // Both pictures on this canvas are solid and full size; this one is made later and so is
        // drawn over the first.
        var second = new SceneObject("Second", lower);
        second.AddComponent(new RectTransform().Stretch());
        second.AddComponent(new Image(Color.FromHex(0x101010)));

        // A canvas above with only a see-through panel hides nothing itself.
        var upper = new SceneObject("Ad");
        Canvas above = upper.AddComponent(new Canvas { SortOrder = 100 });
        var panel = new SceneObject("Banner", upper);
        panel.AddComponent(new RectTransform().Stretch());
        panel.AddComponent(new Image(Color.FromHex(0x000000, 120)));

        // The canvases are passed in drawing order, lowest first. The upper one has no solid
        // cover, so the answer comes from the one below, and there it is the later picture.
        Assert.Same(second, UiRenderer.OpaqueCoverIn([below, above]));
        // With no canvas at all the answer is null, not an exception.
        Assert.Null(UiRenderer.OpaqueCoverIn([]));
    }
}
