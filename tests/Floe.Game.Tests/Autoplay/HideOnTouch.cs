using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Tests.Autoplay;

/// <summary>A stand-in pick-up: hides itself when the player's volume touches it (as a coin does).</summary>
internal sealed class HideOnTouch : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            SceneObject.Hide();
        }
    }
}
