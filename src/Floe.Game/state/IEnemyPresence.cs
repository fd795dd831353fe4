using Floe.Engine.Scenes;

namespace Floe.Game.State;

/// <summary>An enemy as the sounds hear it: alive or dead, threatening the player or not, and whom it hunts.</summary>
public interface IEnemyPresence
{
    bool IsDead { get; }

    /// <summary>It has seen its target or is charging it.</summary>
    bool IsThreatening { get; }

    /// <summary>Its behaviour runs this frame.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>The animal it hunts, or null.</summary>
    SceneObject? Target { get; }

    /// <summary>The level it belongs to, or null.</summary>
    ILevelPlay? Level { get; }

    /// <summary>
    /// Asks to be told whenever <see cref="IsDead"/>, <see cref="IsThreatening"/>, <see cref="Target"/>
    /// or <see cref="Level"/> may have changed; false when this presence does not tell, so a listener
    /// must read them every frame.
    /// </summary>
    bool Watch(Action changed) => false;
}
