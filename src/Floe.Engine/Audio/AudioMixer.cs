using System.Numerics;

namespace Floe.Engine.Audio;

/// <summary>
/// The mix settings every backend shares: master and group volumes, mute, the pause hold, music
/// ducking under jingles and story lines, the listener's place for positional sound, the limit on
/// copies of one clip, and the captions of what plays. The backend asks it for each voice's gain and
/// pan; everything here is plain arithmetic on the frame loop's thread, so tests read it directly.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Music gain while ducked (about -10 dB).</summary>
    public const float DuckedGain = 0.32f;

    /// <summary>Music gain while the game is paused (about -14 dB).</summary>
    public const float PausedMusicGain = 0.2f;

    /// <summary>Seconds for the duck to close and to open again.</summary>
    public const float DuckAttack = 0.12f;
    public const float DuckRelease = 0.6f;

    private readonly float[] _groups = { 1f, 1f, 1f, 1f };
    private float _master = 1f;
    private double _duckUntil = double.NegativeInfinity;
    private float _musicDuck = 1f;

    /// <summary>Overall volume, 0..1.</summary>
    public float Master
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    /// <summary>Silences everything without changing what the game thinks is playing.</summary>
    public bool Muted { get; set; }

    /// <summary>While set, effects and voices hold where they are and the music is ducked; UI sounds play on.</summary>
    public bool Paused { get; set; }

    /// <summary>How many voices of one clip may sound at once; a new one replaces the oldest.</summary>
    public int MaxCopies { get; set; } = 4;

    /// <summary>A copy of a clip started this soon after another is dropped (two taps of one click would only phase).</summary>
    public float RetriggerGuardSeconds { get; set; } = 0.03f;

    public Vector3 ListenerPosition { get; private set; }

    /// <summary>The listener's right, flattened onto the ground; sounds on this side pan right.</summary>
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>Whether anything placed a listener; with none, positional sources play centred and unattenuated.</summary>
    public bool HasListener { get; private set; }

    /// <summary>The music's current duck gain, 1 when open.</summary>
    public float MusicDuck => _musicDuck;

    /// <summary>Raised with a caption text ("Tiger roars (east)") when a captioned source plays.</summary>
    public event Action<string>? Captioned;

    /// <summary>The last caption raised (null before any), for tests and overlays that poll.</summary>
    public string? LastCaption { get; private set; }

    public float GetVolume(AudioGroup group) => _groups[(int)group];

    public void SetVolume(AudioGroup group, float volume) => _groups[(int)group] = Clamp01(volume);

    /// <summary>Applies a whole set of slider values at once.</summary>
    public void Apply(AudioGroupVolumes v)
    {
        Master = v.Master;
        SetVolume(AudioGroup.Music, v.Music);
        SetVolume(AudioGroup.Effects, v.Effects);
        SetVolume(AudioGroup.Ui, v.Ui);
        SetVolume(AudioGroup.Voice, v.Voice);
    }

    public AudioGroupVolumes Volumes => new(_master, _groups[(int)AudioGroup.Music], _groups[(int)AudioGroup.Effects], _groups[(int)AudioGroup.Ui], _groups[(int)AudioGroup.Voice]);

    public void SetListener(Vector3 position, Vector3 right)
    {
        ListenerPosition = position;
        right.Y = 0f;
        ListenerRight = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        HasListener = true;
    }

    /// <summary>Ducks the music until <paramref name="now"/> + <paramref name="seconds"/> (a later end wins).</summary>
    public void Duck(double now, float seconds)
    {
        double until = now + seconds;
        if (until > _duckUntil)
        {
            _duckUntil = until;
        }
    }

    /// <summary>Whether a duck is asked for at <paramref name="now"/>.</summary>
    public bool IsDucking(double now) => now < _duckUntil;

    /// <summary>Moves the music duck toward its target over <paramref name="dt"/> real seconds.</summary>
    public void Advance(double now, float dt)
    {
        float target = 1f;
        if (IsDucking(now))
        {
            target = DuckedGain;
        }

        if (Paused)
        {
            target = MathF.Min(target, PausedMusicGain);
        }

        float rate = target < _musicDuck ? 1f / DuckAttack : 1f / DuckRelease;
        float step = rate * MathF.Max(0f, dt);
        _musicDuck = _musicDuck > target ? MathF.Max(target, _musicDuck - step) : MathF.Min(target, _musicDuck + step);
    }

    /// <summary>The gain a group plays at now: master, group, mute and (for music) the duck.</summary>
    public float GroupGain(AudioGroup group)
    {
        if (Muted)
        {
            return 0f;
        }

        float g = _master * _groups[(int)group];
        return group == AudioGroup.Music ? g * _musicDuck : g;
    }

    /// <summary>Whether a group holds while paused.</summary>
    public bool IsHeld(AudioGroup group) => Paused && group is AudioGroup.Effects or AudioGroup.Voice;

    /// <summary>
    /// Gain and pan of a source at <paramref name="source"/> heard by the listener: full gain within
    /// <paramref name="near"/>, then falling as near/distance (the inverse-distance law) and fading to
    /// nothing at <paramref name="far"/>; pan -1 (left) to 1 (right) from the listener's right, never
    /// fully one-sided so a sound straight to the side still reaches both ears a little.
    /// </summary>
    public (float Gain, float Pan) Place(Vector3 source, float near, float far)
    {
        if (!HasListener)
        {
            return (1f, 0f);
        }

        return Place(source, ListenerPosition, ListenerRight, near, far);
    }

    public static (float Gain, float Pan) Place(Vector3 source, Vector3 listener, Vector3 right, float near, float far)
    {
        Vector3 d = source - listener;
        float distance = d.Length();
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near + 0.01f, far);
        float gain = distance <= near ? 1f : near / distance;
        if (distance >= far)
        {
            gain = 0f;
        }
        else if (distance > far * 0.75f)
        {
            gain *= (far - distance) / (far * 0.25f);
        }

        Vector3 flat = new(d.X, 0f, d.Z);
        float pan = 0f;
        float flatLength = flat.Length();
        if (flatLength > 0.05f)
        {
            // The square root widens the image: a sound 20 degrees off centre already leans clearly,
            // so a threat can be placed by ear, while one straight to the side is not fully one-eared.
            float side = Math.Clamp(Vector3.Dot(flat / flatLength, right), -1f, 1f);
            pan = MathF.CopySign(MathF.Sqrt(MathF.Abs(side)), side) * 0.9f;

            // Right at the listener, a sound is heard by both ears alike.
            pan *= MathF.Min(1f, flatLength / 1.5f);
        }

        return (gain, pan);
    }

    /// <summary>Left and right gains of an equal-power pan.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The compass word for where <paramref name="source"/> lies from the listener (+X east, +Z north).</summary>
    public string DirectionOf(Vector3 source) => DirectionWords[DirectionIndex(source)];

    /// <summary>Raises the caption of a source that started playing.</summary>
    public void Caption(SoundSource source)
    {
        if (string.IsNullOrEmpty(source.Caption))
        {
            return;
        }

        string text = source.Spatial && source.SceneObject is not null
            ? WithDirection(source.Caption, DirectionIndex(source.Transform.Position))
            : source.Caption;
        LastCaption = text;
        Captioned?.Invoke(text);
    }

    // "near", then the eight compass words from north clockwise.
    private static readonly string[] DirectionWords = ["near", "north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    private int DirectionIndex(Vector3 source)
    {
        Vector3 d = source - ListenerPosition;
        if (!HasListener || d.X * d.X + d.Z * d.Z < 4f)
        {
            return 0;
        }

        float angle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        if (angle < 0f)
        {
            angle += 360f;
        }

        return 1 + (int)MathF.Round(angle / 45f) % 8;
    }

    private readonly Dictionary<string, string?[]> _directedCaptions = new(StringComparer.Ordinal);

    // A caption with its direction, made once for each caption and direction: a source is captioned
    // each time it plays.
    private string WithDirection(string caption, int direction)
    {
        if (!_directedCaptions.TryGetValue(caption, out string?[]? texts))
        {
            texts = new string?[DirectionWords.Length];
            _directedCaptions[caption] = texts;
        }

        return texts[direction] ??= caption + " (" + DirectionWords[direction] + ")";
    }

    // A volume that is not a number (a corrupt settings file) plays at full rather than silencing the game.
    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
