using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Scenes;
using Floe.Game.Settings;

namespace Floe.Game.Creatures;

/// <summary>
/// Puts the player's choice of camera into play, at once when it changes in Settings: the lazy
/// follow camera (the keys move the animal relative to the view) or the camera fixed behind the
/// animal (its turn keys turn it, forward and back move it along its heading).
/// </summary>
public sealed class CameraStyleSwitch : Behaviour
{
    /// <summary>Whose cameras and animal the choice applies to.</summary>
    public ControlledAnimalFollower? Follower;

    private AnimalController? _steered;

    /// <summary>Whether the camera is fixed behind the animal now.</summary>
    public bool FixedBehind { get; private set; }

    protected override void LateUpdate()
    {
        if (Follower is null)
        {
            return;
        }

        bool behind = SettingsService.For(Game).Current.FixedBehindCamera;
        FixedBehind = behind;
        foreach (FreeLookCamera cam in Follower.Cameras)
        {
            cam.FixedBehind = behind;
        }

        AnimalController? now = Follower.Current?.GetComponent<AnimalController>();
        if (!ReferenceEquals(now, _steered) && _steered is not null)
        {
            // An animal the player no longer steers goes back to the usual steering.
            _steered.TurnSteering = false;
        }

        _steered = now;
        if (now is not null)
        {
            now.TurnSteering = behind && now.PlayerControlled;
        }
    }
}
