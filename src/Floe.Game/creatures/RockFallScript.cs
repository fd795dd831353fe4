using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// A trap volume: the first collider of any kind to enter it releases <see cref="rock"/> (shown, with
/// the level's stone-fall sound) and the trap hides itself. The released rock carries the "FallRock"
/// tag, so each contact with the player's animal costs one health point.
/// </summary>
public sealed class RockFallScript : Behaviour
{
    /// <summary>The falling rock's physics body; not used by the code.</summary>
    public PhysicsBody? rb;

    /// <summary>The rock to release, hidden at first.</summary>
    public SceneObject? rock;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject.Hide();
        rock?.Show();
        LevelPlay.Find(World)?.Sound(LevelSound.StoneFall)?.Play();
    }
}
