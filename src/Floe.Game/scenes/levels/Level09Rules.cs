using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 9's crossing: when the last ibex leaves the bridge the screen goes black and the second
/// objective shows; two seconds later (the controller's <c>pangeonPick</c>) the black lifts on the
/// owl circling over the friends' cave and the far shore's objects (child 4).
/// </summary>
internal sealed class Level09Rules(GameplayHandlerScript handler) : ILevelRules
{
    public bool KillsCounted(int kills, int target)
    {
        if (kills == target)
        {
            handler.FindPlayerObjectives()?.Obj2?.Show();
            handler.blackimg?.Show();
            handler.Schedule(nameof(GameplayHandlerScript.pangeonPick), 2f);
        }

        return true;
    }

    public void Step(string name)
    {
        if (name == nameof(GameplayHandlerScript.pangeonPick))
        {
            handler.blackimg?.Hide();
            handler.pangeon?.Show();
            handler.LevelChild(4)?.Show();
        }
    }
}
