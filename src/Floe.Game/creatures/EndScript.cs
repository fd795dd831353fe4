using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The finish of a race: an object tagged "Animal" arriving first completes the level, a tiger tagged
/// "Tiger2" arriving first fails it (failure banner at once, the failure 3 s later). The volume hides
/// itself on the first arrival, so only the first one counts.
/// </summary>
public sealed class EndScript : Behaviour
{
    /// <summary>Seconds from the tiger's arrival to the failure dialog.</summary>
    public const float FailDelay = 3f;

    /// <summary>The level controller; set by the scene.</summary>
    public new ILevelPlay? Game;

    private ILevelPlay? Level => Game ?? LevelPlay.Find(World);

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject arrived = other.SceneObject;
        if (arrived.CompareTag("Tiger2"))
        {
            Level?.RequestFailure(FailDelay, FailureReason.Race);
            SceneObject.Hide();
        }

        if (arrived.CompareTag(Tags.Animal))
        {
            Level?.Final();
            SceneObject.Hide();
        }
    }
}
