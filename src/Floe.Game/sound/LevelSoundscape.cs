using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Sound;

/// <summary>
/// A level's sound of place, on its level root: the ambience bed (<see cref="AmbienceBed"/>) that plays
/// while the level is shown, the ground its footsteps sound on and the place whose music it plays. Built by <see cref="Create"/>.
/// </summary>
public sealed class LevelSoundscape : Behaviour
{
    /// <summary>Loudness of each copy of the bed.</summary>
    public const float BedVolume = 0.5f;

    public Ambience Ambience;

    public GroundSurface Ground;

    /// <summary>Whose music the level plays.</summary>
    public MusicPlace Music;

    public SoundSource? Left;

    public SoundSource? Right;

    /// <summary>The rate a level plays its bed at: 0.84 to 1.16, fixed per level; 1 for no level.</summary>
    public static float BedPitch(int level) => level <= 0 ? 1f : 0.84f + 0.32f * Synth.Hash01(level, 71u);

    public static LevelSoundscape Create(SceneObject levelRoot, Ambience ambience, GroundSurface ground, MusicPlace music = MusicPlace.Ice, int level = 0)
    {
        (SoundSource left, SoundSource right) = AmbienceBed.Create(levelRoot, ambience, BedVolume);

        // Levels that share a bed still differ: each plays it a little higher or lower (the wind of
        // one glacier is not the wind of the next), within a few semitones either way.
        left.Pitch = right.Pitch = BedPitch(level);
        return levelRoot.AddComponent(new LevelSoundscape { Ambience = ambience, Ground = ground, Music = music, Left = left, Right = right });
    }
}
