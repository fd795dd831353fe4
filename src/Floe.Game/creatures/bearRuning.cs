using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// A bear that walks to <see cref="Endpoint"/>, approaching it ever more slowly. On level 19 it waits
/// for the closing cutscene to set <see cref="walk"/> and stops for good at a "BearStop" volume; on
/// every other level it drifts towards the end point from the first frame.
/// </summary>
public sealed class bearRuning : Behaviour
{
    /// <summary>Scene data; not used by the code.</summary>
    public Transform? startPoint;

    /// <summary>The point the bear walks to.</summary>
    public Transform? Endpoint;

    /// <summary>The level being played, read from "CurrentLevel" at start.</summary>
    public int curentLevel;

    /// <summary>Level 19: the bear walks while set (by the cutscene's "bearWalk"; cleared at "BearStop").</summary>
    public bool walk;

    protected override void Start() => curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);

    protected override void LateUpdate()
    {
        if (Endpoint is null)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        float t;
        if (LevelFacts.Of(curentLevel).CompanionWalksOnCue)
        {
            if (!walk)
            {
                return;
            }

            FindAnimator()?.SetBool("isWalk", true);
            t = Math.Clamp(dt, 0f, 1f);
        }
        else
        {
            t = Math.Clamp(0.1f * dt, 0f, 1f);
        }

        Transform.Position = Vector3.Lerp(Transform.Position, Endpoint.Position, t);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.BearStop))
        {
            Log.Info("walktrue...");
            walk = false;
            FindAnimator()?.SetBool("isStop", true);
        }
    }

    private Animator? FindAnimator() => GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
}
