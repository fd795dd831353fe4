using System.Numerics;
using Floe.Game.Menus;

namespace Floe.Game.Tests.Menus;

public class MenuCameraFramingTests
{
    private const float VerticalFov = 50f;
    private const float Design = 16f / 9f;

    // The home pose (the bear beside the menu's column) and the bears pose, on screens of many shapes.
    [Theory]
    [InlineData(16f / 9f, 0)]
    [InlineData(21f / 9f, 0)]
    [InlineData(4f / 3f, 0)]
    [InlineData(1f, 0)]
    [InlineData(9f / 16f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(4f / 3f, 1)]
    [InlineData(9f / 16f, 1)]
    public void The_display_bear_stays_whole_on_screen_whatever_its_shape(float aspect, int pose)
    {
        (Vector3 eye, Vector3 focus) = pose == 0
            ? (new Vector3(-2.3f, 2.1f, 6.6f), new Vector3(-2.3f, 1.05f, 0f))
            : (new Vector3(-1.12f, 1.9f, 6.2f), new Vector3(-1.12f, 0.95f, 0f));
        (Vector3 e, Vector3 f) = MenuCameraRig.Framed(eye, focus, Vector3.Zero, aspect, Design);

        Vector3 forward = Vector3.Normalize(f - e);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        Vector3 toBear = new Vector3(0f, 0.9f, 0f) - e;
        float depth = Vector3.Dot(toBear, forward);
        float halfWidth = MathF.Tan(VerticalFov / 2f * MathF.PI / 180f) * aspect * depth;

        // The bear (about 1.2 m either side of its middle) fits across, with a margin on the left
        // for the sounds panel (its width is 190 of 1280 units: 15 %) on narrow screens.
        float across = MathF.Abs(Vector3.Dot(toBear, right)) + 1.2f;
        Assert.True(across <= halfWidth * (aspect < Design ? 0.7f : 1f), $"bear reaches {across:0.00} m of {halfWidth:0.00} m");
    }

    [Fact]
    public void A_screen_as_wide_as_the_design_or_wider_keeps_the_pose()
    {
        var eye = new Vector3(-2.3f, 2.1f, 6.6f);
        var focus = new Vector3(-2.3f, 1.05f, 0f);
        Assert.Equal((eye, focus), MenuCameraRig.Framed(eye, focus, Vector3.Zero, Design, Design));
        Assert.Equal((eye, focus), MenuCameraRig.Framed(eye, focus, Vector3.Zero, 2.4f, Design));
    }
}
