using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// Synthesised clips by name, made once per process and shared (clips are immutable sample data).
/// Made where they are first asked for, unless <see cref="MakeInBackground"/> is on: then a clip is
/// handed out at once and synthesised on a worker, and the mixer starts it when its samples exist.
/// </summary>
public static class ClipCache
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// The window turns this on before it builds its first scene, so a scene is never held up by its
    /// sounds (a level's loops take a few hundred milliseconds to synthesise); headless runs, tests and
    /// the offline mix keep it off and get every clip made on the spot.
    /// </summary>
    public static bool MakeInBackground { get; set; }

    /// <summary>
    /// Whether loops (music, ambience) are made ahead on a worker like the other clips, with
    /// <see cref="MakeInBackground"/> on. The window turns it off when no sound device opened:
    /// nothing plays a loop then (the silent backend times only one-shots, by their length), so a
    /// loop's samples, 8 MB for a place's music, are made only if something reads them.
    /// </summary>
    public static bool LoopsMadeAhead { get; set; } = true;

    public static AudioClip Get(string name, Func<string, AudioClip> make) => Get(name, make, ahead: true);

    /// <summary>As <see cref="Get(string, Func{string, AudioClip})"/>, for a clip that is played as a loop (see <see cref="LoopsMadeAhead"/>).</summary>
    public static AudioClip GetLoop(string name, Func<string, AudioClip> make) => Get(name, make, LoopsMadeAhead);

    /// <summary>
    /// <see cref="Get(string, Func{string, AudioClip})"/> with a value the maker needs handed to it, so a
    /// clip that is played often (a footstep, a stinger) is looked up without making a closure each time.
    /// </summary>
    public static AudioClip Get<TState>(string name, TState state, Func<string, TState, AudioClip> make) => Get(name, state, make, ahead: true);

    /// <summary>As <see cref="Get{TState}(string, TState, Func{string, TState, AudioClip})"/>, for a clip that is played as a loop (see <see cref="LoopsMadeAhead"/>).</summary>
    public static AudioClip GetLoop<TState>(string name, TState state, Func<string, TState, AudioClip> make) => Get(name, state, make, LoopsMadeAhead);

    /// <summary>A clip made now, or (with <see cref="MakeInBackground"/>) one made on a worker from now on.</summary>
    public static AudioClip Create(string name, Func<string, AudioClip> make) => Create(name, make, ahead: true);

    private static AudioClip Get<TState>(string name, TState state, Func<string, TState, AudioClip> make, bool ahead)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out AudioClip? clip))
            {
                clip = Create(name, state, make, ahead);
                Clips[name] = clip;
            }

            return clip;
        }
    }

    // Apart from the look-up, so a hit does not pay for the closure a miss needs (a lambda's captured
    // arguments are put in their closure as the method that holds the lambda starts).
    private static AudioClip Create<TState>(string name, TState state, Func<string, TState, AudioClip> make, bool ahead) => Create(name, n => make(n, state), ahead);

    private static AudioClip Get(string name, Func<string, AudioClip> make, bool ahead)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out AudioClip? clip))
            {
                clip = Create(name, make, ahead);
                Clips[name] = clip;
            }

            return clip;
        }
    }

    private static AudioClip Create(string name, Func<string, AudioClip> make, bool ahead)
    {
        if (!MakeInBackground)
        {
            return make(name);
        }

        AudioClip later = AudioClip.Later(name, () => make(name));
        if (ahead)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static clip => PrepareQuietly(clip), later, preferLocal: false);
        }

        return later;
    }

    private static void PrepareQuietly(AudioClip clip)
    {
        try
        {
            clip.Prepare();
        }
        catch (Exception)
        {
            // Not here: the clip is made again where it is first played, and fails there in plain sight.
        }
    }
}
