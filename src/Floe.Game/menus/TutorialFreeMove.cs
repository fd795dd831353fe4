using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The player's animal waits without control until play begins (the "sprint" event switches its
/// controller on). On a first play no level starts, so during the tutorial the animal may move at once.
/// </summary>
public sealed class TutorialFreeMove : Behaviour
{
    protected override void Start()
    {
        if (Store.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault) == 0 && GetComponent<AnimalController>() is { } controller)
        {
            controller.Enabled = true;
        }
    }
}
