namespace Floe.Engine.Audio;

/// <summary>One playing copy of a clip inside the <see cref="SoftwareMixer"/>: where it is in the clip and how loud each ear hears it.</summary>
internal sealed class MixVoice
{
    public MixVoice(SoundSource source, AudioClip clip, bool oneShot, double startedAt) => Start(source, clip, oneShot, startedAt);

    public SoundSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>A fire-and-forget copy: never loops, never paused by its source.</summary>
    public bool OneShot { get; private set; }

    public double StartedAt { get; private set; }

    /// <summary>Position in clip samples (fractional: pitch and rate changes step between samples).</summary>
    public double Position { get; set; }

    public float VolumeScale { get; set; }

    public float PitchScale { get; set; }

    public bool Paused { get; set; }

    public bool Finished { get; set; }

    /// <summary>Output frames left of a stop's fade; -1 while not stopping.</summary>
    public int ReleaseLeft { get; set; }

    public int ReleaseTotal { get; set; }

    public float TargetLeft { get; set; }

    public float TargetRight { get; set; }

    public float Left { get; set; }

    public float Right { get; set; }

    /// <summary>0..1: fades to 0 while paused or held, back to 1 when playing, so a pause never clicks.</summary>
    public float Running { get; set; }

    /// <summary>Whether the gains were set once (a new voice starts at its gains instead of sliding in).</summary>
    public bool Placed { get; set; }

    public bool Loops => !OneShot && Source.Loop;

    /// <summary>Started before its clip was made: the start offset and the duck wait for the samples.</summary>
    public bool Waiting { get; set; }

    /// <summary>Seconds into the clip the voice starts at, applied once its clip is made.</summary>
    public float PendingOffset { get; set; }

    /// <summary>Pitch the voice's duck of the music divides the clip's length by; 0 when it ducks nothing.</summary>
    public float PendingDuckPitch { get; set; }

    /// <summary>Makes this voice a new one (the mixer reuses finished one-shot voices): every field as a new voice has it.</summary>
    public void Start(SoundSource source, AudioClip clip, bool oneShot, double startedAt)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        StartedAt = startedAt;
        Position = 0;
        VolumeScale = 1f;
        PitchScale = 1f;
        Paused = false;
        Finished = false;
        ReleaseLeft = -1;
        ReleaseTotal = 0;
        TargetLeft = 0f;
        TargetRight = 0f;
        Left = 0f;
        Right = 0f;
        Running = 1f;
        Placed = false;
        Waiting = false;
        PendingOffset = 0f;
        PendingDuckPitch = 0f;
    }
}
