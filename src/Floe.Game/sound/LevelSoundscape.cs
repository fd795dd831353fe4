using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Sound;

/// <summary>
/// A level's sound of place, on its level root: the ambience bed (<see cref="AmbienceBed"/>) that plays
/// while the level is shown, and the ground its footsteps sound on. Built by <see cref="Create"/>.
/// </summary>
public sealed class LevelSoundscape : Behaviour
{
    /// <summary>Loudness of each copy of the bed.</summary>
    public const float BedVolume = 0.5f;

    public Ambience Ambience;

    public GroundSurface Ground;

    public SoundSource? Left;

    public SoundSource? Right;

    public static LevelSoundscape Create(SceneObject levelRoot, Ambience ambience, GroundSurface ground)
    {
        (SoundSource left, SoundSource right) = AmbienceBed.Create(levelRoot, ambience, BedVolume);
        return levelRoot.AddComponent(new LevelSoundscape { Ambience = ambience, Ground = ground, Left = left, Right = right });
    }
}
