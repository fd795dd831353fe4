using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Makes each attack lunge a fresh touch: when the animal's controller starts an attack, its contact
/// volume is switched off for one frame and on again, so an enemy it is already pressed against
/// feels the lunge as a new contact (a hit). Without it, standing in contact would hit only once.
/// </summary>
public sealed class LungeContact : Behaviour
{
    /// <summary>The animal's contact volume (the "Player"-tagged trigger).</summary>
    public Collider? Volume;

    private AnimalController? _controller;
    private bool _wasAttacking;
    private bool _switchedOff;

    protected override void Awake() => _controller = GetComponent<AnimalController>();

    protected override void Update()
    {
        if (_controller is null || Volume is null)
        {
            return;
        }

        if (_switchedOff)
        {
            Volume.Enabled = true;
            _switchedOff = false;
        }

        bool attacking = _controller.IsAttacking;
        if (attacking && !_wasAttacking && Volume.Enabled)
        {
            Volume.Enabled = false;
            _switchedOff = true;
        }

        _wasAttacking = attacking;
    }

    protected override void OnDisable()
    {
        if (_switchedOff && Volume is not null)
        {
            Volume.Enabled = true;
            _switchedOff = false;
        }

        _wasAttacking = false;
    }
}
