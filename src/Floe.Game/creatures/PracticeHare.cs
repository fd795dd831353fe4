using Floe.Engine.Audio;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The tutorial's hare: it nibbles where it sits, and a swing that reaches it (the player's hit
/// volume, as a real hunt's) catches it. Nothing is stored: it is practice, not a kill.
/// </summary>
public sealed class PracticeHare : Behaviour
{
    public SoundSource? CatchSound;

    public bool Caught { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Caught || !other.SceneObject.CompareTag(Tags.Player) || PlayerStrike.Of(other) is not { } strike || !strike.TryLand(this))
        {
            return;
        }

        Caught = true;
        CatchSound?.Play();
        SceneObject.Hide();
    }
}
