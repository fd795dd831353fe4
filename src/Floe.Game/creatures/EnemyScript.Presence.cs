using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>The enemy as the sounds hear it, through the shared contract.</summary>
public sealed partial class EnemyScript : IEnemyPresence
{
    SceneObject? IEnemyPresence.Target => Player;

    ILevelPlay? IEnemyPresence.Level => Handler;
}
