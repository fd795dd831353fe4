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

    /// <summary>The level's own turn of its place's piece: the rate it plays at (a key up to two semitones off) and the section it starts in.</summary>
    public float MusicPitch = 1f;

    public int MusicSection;

    public SoundSource? Left;

    public SoundSource? Right;

    /// <summary>The second bed under a level's own: one of the kinds that plausibly sound with it, by the level.</summary>
    public static Ambience? Companion(Ambience bed, int level)
    {
        Ambience[] with = bed switch
        {
            Ambience.Wind => WithWind,
            Ambience.Forest => WithForest,
            Ambience.River => WithRiver,
            Ambience.Night => WithNight,
            _ => WithBlizzard,
        };
        // Neighbouring levels of one bed get different companions: the level and its third step on.
        return with[(level * 2 + level / 3) % with.Length];
    }

    private static readonly Ambience[] WithWind = { Ambience.Blizzard, Ambience.River, Ambience.Night };
    private static readonly Ambience[] WithForest = { Ambience.River, Ambience.Wind, Ambience.Night };
    private static readonly Ambience[] WithRiver = { Ambience.Forest, Ambience.Wind };
    private static readonly Ambience[] WithNight = { Ambience.Forest, Ambience.Wind };
    private static readonly Ambience[] WithBlizzard = { Ambience.Wind, Ambience.Night };

    /// <summary>The rate a level plays its bed at: 0.8 to 1.2, fixed per level; 1 for no level.</summary>
    public static float BedPitch(int level) => level <= 0 ? 1f : 0.8f + 0.4f * (level * 53 % 17) / 16f;

    public static LevelSoundscape Create(SceneObject levelRoot, Ambience ambience, GroundSurface ground, MusicPlace music = MusicPlace.Ice, int level = 0)
    {
        (SoundSource left, SoundSource right) = AmbienceBed.Create(levelRoot, ambience, BedVolume);

        // Levels that share a bed still differ: each plays it a little higher or lower (the wind of
        // one glacier is not the wind of the next), within a few semitones either way, and under it a
        // quieter second bed of a neighbouring kind, at a level of its own (made only where a mixer
        // renders it: in a world nobody hears it would cost its synthesis and nothing else).
        left.Pitch = right.Pitch = BedPitch(level);
        if (level > 0 && levelRoot.World?.Audio is not SilentAudioBackend && Companion(ambience, level) is { } second)
        {
            (SoundSource l, SoundSource r) = AmbienceBed.Create(levelRoot, second, BedVolume * (0.35f + 0.06f * (level * 37 % 10)));
            l.Pitch = r.Pitch = BedPitch(level + 100);
        }
        // Levels of one place share its piece, each in a key and from a section of its own.
        int semitones = level <= 0 ? 0 : level * 7 % 5 - 2;
        return levelRoot.AddComponent(new LevelSoundscape
        {
            Ambience = ambience,
            Ground = ground,
            Music = music,
            MusicPitch = MathF.Pow(2f, semitones / 12f),
            MusicSection = level <= 0 ? 0 : level * 5 % PlaceMusic.Sections,
            Left = left,
            Right = right,
        });
    }
}
