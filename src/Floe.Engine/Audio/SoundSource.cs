using Floe.Engine.Scenes;

namespace Floe.Engine.Audio;

/// <summary>
/// Plays a clip through the world's audio backend. Hiding the object or disabling the source stops
/// it; <see cref="PlayOnEnable"/> starts it whenever it becomes active. <see cref="PlayedCount"/>
/// counts plays so headless tests can tell a sound was asked for.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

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
    }

    public void PlayOneShot(AudioClip clip)
    {
        Clip = clip;
        Play();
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
