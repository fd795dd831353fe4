using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Sound;

/// <summary>
/// An ambience bed that sounds wide from a mono loop: two copies, started some seconds apart within
/// the loop and spread left and right, playing whenever their holder is shown.
/// </summary>
public static class AmbienceBed
{
    public const float Spread = 0.7f;

    public static (SoundSource Left, SoundSource Right) Create(SceneObject parent, Ambience kind, float volume)
    {
        AudioClip clip = AmbienceClips.Get(kind);
        var holder = new SceneObject("Ambience", parent);
        SoundSource Copy(string name, float pan, float offset) =>
            new SceneObject(name, holder).AddComponent(new SoundSource
            {
                Clip = clip,
                Loop = true,
                Volume = volume,
                Pan = pan,
                StartOffset = offset,
                PlayOnEnable = true,
                ReleaseSeconds = 0.5f,
            });

        return (Copy("Ambience left", -Spread, 0f), Copy("Ambience right", Spread, AmbienceClips.Length * 0.45f));
    }
}
