using Floe.Engine.Scenes;

namespace Floe.Engine.Audio;

/// <summary>
/// Plays a clip through the world's audio backend. Hiding the object or disabling the source stops
/// it; <see cref="PlayOnEnable"/> starts it whenever it becomes active. <see cref="PlayedCount"/>
/// counts plays so headless tests can tell a sound was asked for.
/// <see cref="Play"/> (re)starts the source's own voice; <see cref="PlayOneShot"/> adds an overlapping
/// copy that plays to its end (footsteps, taps), within the mixer's limit on copies of one clip.
/// A <see cref="Spatial"/> source is panned and attenuated by its object's position from the listener.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 1 plays the clip as made, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Left (-1) to right (1) placement of a source that is not <see cref="Spatial"/>.</summary>
    public float Pan { get; set; }

    /// <summary>Seconds into the clip where <see cref="Play"/> starts (two copies of one bed, offset, sound wide).</summary>
    public float StartOffset { get; set; }

    /// <summary>Whether the sound comes from its object's place in the world (pan and distance).</summary>
    public bool Spatial { get; set; }

    /// <summary>Full loudness within this many metres of the listener.</summary>
    public float NearDistance { get; set; } = 3f;

    /// <summary>Silent beyond this many metres.</summary>
    public float FarDistance { get; set; } = 60f;

    /// <summary>Whether playing it ducks the music for its length (jingles, story lines).</summary>
    public bool DucksMusic { get; set; }

    /// <summary>Seconds a stop fades over, so a stopped sound ends without a click.</summary>
    public float ReleaseSeconds { get; set; } = 0.01f;

    /// <summary>What a caption says when it plays ("Tiger roars"); a spatial source adds its direction.</summary>
    public string? Caption { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPaused { get; private set; }

    public int PlayedCount { get; private set; }

    public bool IsPlaying => World is not null && !IsPaused && World.Audio.IsPlaying(this);

    public void Play()
    {
        if (World is null || !SceneObject.ActiveInHierarchy || !Enabled)
        {
            return;
        }

        IsPaused = false;
        PlayedCount++;
        World.Audio.Play(this);
        World.Audio.Mixer.Caption(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once as an extra voice of this source, at the source's volume
    /// times <paramref name="volumeScale"/> and its pitch times <paramref name="pitchScale"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (World is null || !SceneObject.ActiveInHierarchy || !Enabled)
        {
            return;
        }

        PlayedCount++;
        World.Audio.PlayOneShot(this, clip, volumeScale, pitchScale);
        World.Audio.Mixer.Caption(this);
    }

    public void Pause()
    {
        if (World is null)
        {
            return;
        }

        IsPaused = true;
        World.Audio.Pause(this);
    }

    public void UnPause()
    {
        if (World is null || !IsPaused)
        {
            return;
        }

        IsPaused = false;
        World.Audio.Resume(this);
    }

    public void Stop()
    {
        IsPaused = false;
        World?.Audio.Stop(this);
    }

    internal override void ResetEngineState()
    {
        IsPaused = false;
        PlayedCount = 0;
    }
}
