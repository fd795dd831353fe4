using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Menus;

namespace Floe.Game.Menus;

/// <summary>
/// Hook for the end of the main menu's intro animation: <see cref="AnimEnd"/> starts the main menu
/// (shows its items and fills its displays). With no main menu in the scene it does nothing.
/// </summary>
public sealed class AnimationEnd : Behaviour
{
    public void AnimEnd() => Game.FindObjectOfType<MainMenuScript>()?.MainStart();
}
