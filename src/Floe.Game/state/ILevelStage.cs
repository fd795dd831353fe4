using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.State;

/// <summary>
/// The objects of the running level that its creatures and sounds reach: the played animal, the
/// level's root, the play buttons, the carcass to copy, the family count, and the level's shared sounds.
/// </summary>
public interface ILevelStage
{
    /// <summary>The animal the player plays.</summary>
    SceneObject? Player { get; }

    /// <summary>The running level's root.</summary>
    SceneObject? CL { get; }

    /// <summary>The in-play buttons (attack, powers, pause).</summary>
    SceneObject? GameplayButtons { get; }

    /// <summary>The carcass a kill leaves where the level carries carcasses in the jaw.</summary>
    SceneObject? InsGhost { get; }

    /// <summary>How many family members have joined.</summary>
    int Bear { get; set; }

    /// <summary>The level's shared sounds, by the name the level gives them.</summary>
    SoundSource? Sound(LevelSound which);
}
