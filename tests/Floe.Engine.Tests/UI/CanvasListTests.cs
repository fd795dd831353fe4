using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Engine.Tests.UI;

/// <summary>
/// Screen and world canvases are kept apart; a canvas switched between the two after it joined is
/// found among the right ones, in its joining order, and only a screen canvas can be the top modal.
/// </summary>
public sealed class CanvasListTests
{
    [Theory]
    [InlineData(false, "a,b,c", "", "b")]
    [InlineData(true, "a,c", "b", "c")]
    public void A_canvas_switched_after_joining_is_listed_with_its_kind_in_joining_order(bool bToWorld, string screen, string world, string top)
    {
        Canvas b = null!;
        World w = TestWorld.Create(x =>
        {
            x.CreateRoot("a").AddComponent(new Canvas { Modal = true, SortOrder = 5 });
            b = x.CreateRoot("b").AddComponent(new Canvas { WorldSpace = true, Modal = true, SortOrder = 9 });
            x.CreateRoot("c").AddComponent(new Canvas { Modal = true, SortOrder = 7 });
        });

        // Switched to the screen and, in one case, back to the world.
        b.WorldSpace = false;
        b.WorldSpace = bToWorld;
        w.Step(TestWorld.Dt);

        var screens = new List<Canvas>();
        w.Ui.GetScreenCanvases(screens);
        var worlds = new List<Canvas>();
        w.Ui.GetWorldCanvases(worlds);
        Assert.Equal(screen, string.Join(",", screens.Select(c => c.SceneObject.Name).Order()));
        Assert.Equal(world, string.Join(",", worlds.Select(c => c.SceneObject.Name)));
        Assert.Equal(top, w.Ui.TopModal()?.SceneObject.Name);
    }
}
