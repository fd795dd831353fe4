/*
 * Checks AnimEnd, the call made when the intro is over: it has to find the menu script in the
 * world by itself and show its items, and to return quietly when there is none.
 */
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Menus;

namespace Floe.Game.Tests.Effects;

public class AnimationEndTests
{
    [Fact]
    public void The_intro_end_starts_the_main_menu()
    {
        SceneObject? items = null;
        AnimationEnd? hook = null;
        EffectsWorld.Create(w =>
        {
            var menu = w.CreateRoot("main menu");
            items = new SceneObject("menu items", menu);
            // Hidden first, so that being active later can come only from AnimEnd.
            items.Hide();
            menu.AddComponent(new MainMenuScript { MainMenuItems = items });
            hook = w.CreateRoot("intro").AddComponent(new AnimationEnd());
        });

        hook!.AnimEnd();

        Assert.True(items!.ActiveSelf);
    }

    [Fact]
    public void Without_a_main_menu_the_intro_end_does_nothing()
    {
        AnimationEnd? hook = null;
        EffectsWorld.Create(w => hook = w.CreateRoot("intro").AddComponent(new AnimationEnd()));

        // There is nothing to assert: an exception would fail the test.
        hook!.AnimEnd();
    }
}
