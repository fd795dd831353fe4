using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// A tiger that runs after the player's animal and stands still once it is within reach
/// (<see cref="StopDistance"/>), running on as soon as the animal gets away. Its AI steering sits
/// on the object reached by child 0 and then child 0; on level 15 the steering keeps the target the
/// scene gave it (the race to the cave).
/// </summary>
public sealed class TigerNCp : Behaviour
{
    /// <summary>Within this distance of the player's animal the tiger stands still.</summary>
    public const float StopDistance = 2.8f;

    /// <summary>The player's animal: the level controller's Player, taken at start.</summary>
    public SceneObject? player;

    /// <summary>Distance to <see cref="player"/>, recomputed every frame.</summary>
    public float distance;

    /// <summary>Cleared at start; no other use.</summary>
    public bool ncp;

    /// <summary>The level being played, read from "CurrentLevel" at start.</summary>
    public int curentLevel;

    private bool _targetPending;
    private AnimalController? _controller;
    private PhysicsBody? _body;

    protected override void Start()
    {
        ncp = false;
        _controller = GetComponent<AnimalController>();
        _body = GetComponent<PhysicsBody>();
        player = LevelPlay.Find(World)?.Player ?? player;
        curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        _targetPending = !LevelFacts.Of(curentLevel).RaceTigerStartsAtOnce;
        AimSteering();
    }

    protected override void Update()
    {
        // The controller picks the played animal in its own first frame; take it once it is known.
        player ??= LevelPlay.Find(World)?.Player;
        if (player is null)
        {
            return;
        }

        AimSteering();
        distance = Vector3.Distance(player.Transform.Position, Transform.Position);
        bool frozen = distance <= StopDistance;
        if (_controller is not null)
        {
            _controller.Enabled = !frozen;
        }

        if (_body is not null)
        {
            _body.IsKinematic = frozen;
        }
    }

    private void AimSteering()
    {
        if (!_targetPending || player is null)
        {
            return;
        }

        _targetPending = false;
        SceneObject? holder = SceneObject.ChildCount > 0 && SceneObject.GetChild(0).ChildCount > 0
            ? SceneObject.GetChild(0).GetChild(0)
            : null;
        AiSteering? steering = holder?.GetComponent<AiSteering>();
        if (steering is not null)
        {
            steering.Target = player.Transform;
        }
    }
}
