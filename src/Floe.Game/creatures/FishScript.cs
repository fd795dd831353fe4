using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>A fish the player's animal catches with a swing (its "Player" hit volume): it disappears and counts as one kill.</summary>
public sealed class FishScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player) || PlayerStrike.Of(other) is { } strike && !strike.TryLand(this))
        {
            return;
        }

        SceneObject.Hide();
        LevelPlay.Find(World)?.UpdateKillCount(1);
    }
}
