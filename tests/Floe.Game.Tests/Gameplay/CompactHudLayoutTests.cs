/*
 * Checks when the gameplay display changes to its compact arrangement, and that the wide one comes
 * back unchanged. Both tests start level 3, set the platform's screen size and step the world so
 * that the layout can react to it.
 */
using System.Numerics;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Gameplay;

public sealed class CompactHudLayoutTests
{
    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(800, 600, true)]
    [InlineData(1000, 600, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, false)]
    public void A_window_whose_scale_would_draw_the_display_text_under_11_px_calls_for_the_compact_arrangement(int width, int height, bool compact)
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Platform.ScreenSize = new Vector2(width, height);
        w.Step();
        // Checks the rule and the component's state separately, so a right decision that is never
        // applied still fails.
        Assert.Equal(compact, CompactHudLayout.Wanted(w.World.Ui));
        Assert.Equal(compact, w.World.FindByName("GameplayUI")!.GetComponent<CompactHudLayout>()!.Compact);
    }

    [Fact]
    public void A_window_made_small_and_large_again_gets_the_wide_display_back_as_it_was()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step();
        string[] names = { "Vitals", "Wallet", "HealthBar", "Gems caption", "Caption strip", "obj4", "ChatBox" };
        var wide = names.ToDictionary(n => n, n => Placement(w, n));
        float gemsFont = w.World.FindByName("Gems caption")!.GetComponent<TextLabel>()!.FontSize;

        w.Platform.ScreenSize = new Vector2(640, 360);
        w.Step();
        // Proves that the small window really moved something. Without this the comparison at the
        // end would also pass if the layout had never changed.
        Assert.NotEqual(wide["Wallet"], Placement(w, "Wallet"));
        w.Platform.ScreenSize = new Vector2(1280, 720);
        w.Step();

        Assert.All(names, n => Assert.Equal(wide[n], Placement(w, n)));
        // The font size is compared on its own, since it belongs to the label and not to the
        // placement of its rectangle.
        Assert.Equal(gemsFont, w.World.FindByName("Gems caption")!.GetComponent<TextLabel>()!.FontSize);
    }

    private static RectPlacement Placement(LevelWorld w, string name) =>
        RectPlacement.Of(w.World.FindByName(name)!.GetComponent<RectTransform>()!);
}
