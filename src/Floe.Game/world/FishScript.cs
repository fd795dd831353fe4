using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;

namespace Floe.Game.Creatures;

/// <summary>A fish the player's animal catches by touching it: it disappears and counts as one kill.</summary>
public sealed class FishScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        SceneObject.Hide();
        LevelLookup.Find(World)?.UpdateKillCount(1);
    }
}
