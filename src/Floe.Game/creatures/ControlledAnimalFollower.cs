using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// Keeps the gameplay cameras on the animal the player controls: the level controller's player, or
/// whichever candidate (a rescued friend, the cub) most recently came under the player's control.
/// An animal is under control while it is shown and its controller is switched on and reads input.
/// </summary>
public sealed class ControlledAnimalFollower : Behaviour
{
    /// <summary>The free-look cameras to aim (the gameplay camera, the cub camera).</summary>
    public List<FreeLookCamera> Cameras = new();

    /// <summary>Animals that can come under control besides the level controller's player.</summary>
    public List<SceneObject> Candidates = new();

    private readonly Dictionary<SceneObject, bool> _wasControlled = new();
    private SceneObject? _current;

    /// <summary>The animal the cameras follow now.</summary>
    public SceneObject? Current => _current;

    protected override void Update()
    {
        SceneObject? player = LevelPlay.Find(World)?.Player;
        if (player is not null)
        {
            Consider(player);
        }

        foreach (SceneObject c in Candidates)
        {
            if (!ReferenceEquals(c, player))
            {
                Consider(c);
            }
        }

        if (_current is null || !_current.ActiveInHierarchy)
        {
            _current = player is { ActiveInHierarchy: true } ? player : Candidates.Find(IsControlled) ?? _current ?? player;
        }

        if (_current is null)
        {
            return;
        }

        foreach (FreeLookCamera cam in Cameras)
        {
            cam.Follow = _current.Transform;
        }
    }

    private void Consider(SceneObject animal)
    {
        bool now = IsControlled(animal);
        _wasControlled.TryGetValue(animal, out bool before);
        if (now && !before)
        {
            _current = animal;
        }

        _wasControlled[animal] = now;
    }

    private static bool IsControlled(SceneObject animal)
    {
        AnimalController? c = animal.GetComponent<AnimalController>();
        return animal.ActiveInHierarchy && c is not null && c.Enabled && c.PlayerControlled;
    }
}
