using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// Shows the model of the selected animal among its children, by the rule play uses: animal 2 is
/// child 1, every other number child 0 (whose skin its own material switch picks). Runs whenever
/// the object is shown.
/// </summary>
public sealed class SelectedAnimalModel : Behaviour
{
    protected override void OnEnable()
    {
        int index = Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault) == 2 ? 1 : 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            SceneObject.GetChild(i).SetActive(i == index);
        }
    }
}
