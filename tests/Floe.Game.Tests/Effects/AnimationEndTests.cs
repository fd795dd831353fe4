/*
 * Calls AnimEnd directly, in place of the animation that would end the intro, and checks that it
 * shows the items held by a MainMenuScript elsewhere in the world, or does nothing when there is
 * no such script.
 */
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Menus;

namespace Floe.Game.Tests.Effects;

public class AnimationEndTests
{
    [Fact]
    public void TheIntroEndStartsTheMainMenu()
    {
        SceneObject? items = null;
        AnimationEnd? hook = null;
        EffectsWorld.Create(w =>
        {
            var menu = w.CreateRoot("main menu");
            items = new SceneObject("menu items", menu);
            items.Hide();
            menu.AddComponent(new MainMenuScript { MainMenuItems = items });
            hook = w.CreateRoot("intro").AddComponent(new AnimationEnd());
        });

        hook!.AnimEnd();

        Assert.True(items!.ActiveSelf);
    }

    [Fact]
    public void WithoutAMainMenuTheIntroEndDoesNothing()
    {
        AnimationEnd? hook = null;
        EffectsWorld.Create(w => hook = w.CreateRoot("intro").AddComponent(new AnimationEnd()));

        // Nothing is asserted: the test fails only if this call throws.
        hook!.AnimEnd();
    }
}
