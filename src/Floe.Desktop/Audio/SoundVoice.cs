using Floe.Engine.Audio;
using Raylib_cs;

namespace Floe.Desktop.Audio;

/// <summary>One sound source's voice: a raylib alias of its clip's sound, so sources sharing a clip play at once.</summary>
internal sealed class SoundVoice
{
    public SoundVoice(SoundSource source) => Source = source;

    public SoundSource Source { get; }

    public AudioClip? Clip { get; set; }

    public Sound Sound { get; set; }

    /// <summary>Whether the game wants it heard (a loop stays wanted until stopped).</summary>
    public bool Wanted { get; set; }

    public bool Paused { get; set; }

    public float Volume { get; set; } = -1f;
}
