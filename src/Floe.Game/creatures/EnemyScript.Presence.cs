using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>The enemy as the sounds hear it, through the shared contract.</summary>
public sealed partial class EnemyScript : IEnemyPresence
{
    SceneObject? IEnemyPresence.Target => Player;

    ILevelPlay? IEnemyPresence.Level => Handler;

    // Who is told when the presence may have changed (the enemy's voice, which then reads it again).
    private Action? _presenceChanged;

    bool IEnemyPresence.Watch(Action changed)
    {
        _presenceChanged += changed;
        return true;
    }

    private void PresenceChanged() => _presenceChanged?.Invoke();
}
