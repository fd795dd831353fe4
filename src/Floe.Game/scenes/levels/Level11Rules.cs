using System.Collections;
using Floe.Engine.Time;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 11's water: when the last of the hunt falls, the way to the lake (child 2) opens and the
/// drink hint (the controller's <c>DrinkWaterText</c>) shows 2 s later, for 6 s.
/// </summary>
internal sealed class Level11Rules(GameplayHandlerScript handler) : ILevelRules
{
    public bool KillsCounted(int kills, int target)
    {
        if (kills == target)
        {
            handler.LevelChild(2)?.Show();
            handler.StartRoutine(handler.DrinkWaterText());
        }

        return true;
    }

    public IEnumerator Routine(string name)
    {
        if (name != nameof(GameplayHandlerScript.DrinkWaterText))
        {
            yield break;
        }

        yield return Wait.Seconds(2f);
        handler.drinkWater?.Show();
        yield return Wait.Seconds(6f);
        handler.drinkWater?.Hide();
    }
}
