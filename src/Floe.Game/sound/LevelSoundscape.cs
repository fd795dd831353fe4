using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Sound;

/// <summary>
/// A level's sound of place, on its level root: the ambience bed (two copies of the loop, a few
/// seconds apart and spread left and right, so the bed sounds wide) that plays while the level is
/// shown, and the ground its footsteps sound on. Built by <see cref="Create"/>.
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
        AudioClip clip = AmbienceClips.Get(ambience);
        var holder = new SceneObject("Ambience", levelRoot);
        SoundSource Bed(string name, float pan, float offset) =>
            new SceneObject(name, holder).AddComponent(new SoundSource
            {
                Clip = clip,
                Loop = true,
                Volume = BedVolume,
                Pan = pan,
                StartOffset = offset,
                PlayOnEnable = true,
                ReleaseSeconds = 0.5f,
            });

        return levelRoot.AddComponent(new LevelSoundscape
        {
            Ambience = ambience,
            Ground = ground,
            Left = Bed("Ambience left", -0.7f, 0f),
            Right = Bed("Ambience right", 0.7f, AmbienceClips.Length * 0.45f),
        });
    }
}
