using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>Synthesised clips by name, made once per process and shared (clips are immutable sample data).</summary>
public static class ClipCache
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static AudioClip Get(string name, Func<string, AudioClip> make)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out AudioClip? clip))
            {
                clip = make(name);
                Clips[name] = clip;
            }

            return clip;
        }
    }
}
