/*
 * Checks where the texture overlay puts its two squares, first as plain screen rectangles and then
 * as UI images. RectsFor is tested alone for two widths. The other tests build a world, step it
 * once and run a GUI pass, after which the images exist as children of the overlay and LastDrawn
 * holds the pixel rectangles.
 */
using System.Numerics;
using Floe.Engine.Platform;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class SimpleTextureDrawingTests
{
    /// <summary>
    /// The keys a and b let a test tell which texture went into which square.
    /// </summary>
    private static readonly Texture[] Two =
    {
        Texture.Generate("a", 2, 2, (_, _) => (1, 0, 0, 1)), Texture.Generate("b", 2, 2, (_, _) => (0, 0, 1, 1)),
    };

    [Theory]
    [InlineData(1280f)]
    [InlineData(1920f)]
    public void Two_squares_stand_at_the_right_edge_the_first_two_pixels_above_the_top(float width)
    {
        (Rect first, Rect second) = SimpleTextureDrawing.RectsFor(width);

        // For a width of 1280 both squares start at x 980. The first covers y -2 to 298 and the
        // second starts at 302, leaving a gap of 4 pixels.
        Assert.Equal(new Rect(width - 300, -2, 300, 300), first);
        Assert.Equal(new Rect(width - 300, 302, 300, 300), second);
    }

    [Fact]
    public void Each_ui_pass_places_both_textures_in_screen_pixels()
    {
        var platform = new HeadlessPlatform { ScreenSize = new Vector2(1920, 1080) };
        SimpleTextureDrawing? overlay = null;
        World world = EffectsWorld.Create(w =>
        {
            overlay = w.CreateRoot("overlay").AddComponent(new SimpleTextureDrawing { aMaterial = new Material("m", Color.White), aTextures = Two });
        }, platform: platform);
        world.Step(EffectsWorld.Dt);

        world.RunGui();

        Assert.Equal(new Rect(1620, -2, 300, 300), overlay!.LastDrawn[0]);
        List<Image> images = overlay.SceneObject.GetComponentsInChildren<Image>();
        Assert.Equal(new[] { "a", "b" }, images.Select(i => i.Texture!.Key));

        // 1080 screen pixels are 720 reference units: the second square starts at 302 px = 201.3 units.
        Vector2 canvas = UiSystem.CanvasSizeFor(platform.ScreenSize);
        // The rectangle is computed against the scaled canvas, so 300 pixels become 300 * 720 /
        // 1080 = 200 units.
        Rect placed = images[1].SceneObject.GetComponent<RectTransform>()!.ComputeRect(canvas);
        Assert.Equal(302f * 720f / 1080f, placed.Y, 2);
        Assert.Equal(200f, placed.Width, 2);
    }

    [Fact]
    public void With_fewer_than_two_textures_nothing_is_drawn()
    {
        SimpleTextureDrawing? overlay = null;
        World world = EffectsWorld.Create(w =>
        {
            overlay = w.CreateRoot("overlay").AddComponent(new SimpleTextureDrawing { aTextures = new[] { Two[0] } });
        });

        world.Step(EffectsWorld.Dt);
        world.RunGui();

        Assert.Empty(overlay!.SceneObject.GetComponentsInChildren<Image>());
        // Missing images alone would not tell a quiet skip from a logged error, so the log is
        // checked too.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == Floe.Engine.Logging.LogLevel.Error);
    }
}
