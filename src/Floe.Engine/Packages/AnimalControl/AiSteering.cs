using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.AnimalControl;

/// <summary>
/// Steers the nearest <see cref="AnimalController"/> on this object or an ancestor toward
/// <see cref="Target"/> each frame, stopping within <see cref="StoppingDistance"/>. Switched off, or
/// with no target, it gives no direction and the controller stands (or obeys its own input).
/// </summary>
public sealed class AiSteering : Behaviour
{
    private AnimalController? _controller;

    public Transform? Target { get; set; }

    public float StoppingDistance { get; set; } = 1.5f;

    /// <summary>Whether the animal is within the stopping distance of its target.</summary>
    public bool Arrived { get; private set; }

    public AnimalController? Controller => _controller;

    protected override void Awake()
    {
        for (SceneObject? o = SceneObject; o is not null && _controller is null; o = o.Parent)
        {
            _controller = o.GetComponent<AnimalController>();
        }
    }

    protected override void Update()
    {
        if (_controller is null || Target is null)
        {
            return;
        }

        Vector3 to = Target.Position - _controller.Transform.Position;
        to.Y = 0;
        float d = to.Length();
        Arrived = d <= StoppingDistance;
        if (!Arrived)
        {
            _controller.SteerToward(to / d);
        }
    }
}
