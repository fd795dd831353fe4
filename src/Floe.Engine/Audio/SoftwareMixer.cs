namespace Floe.Engine.Audio;

/// <summary>
/// An audio backend that mixes every voice itself into stereo floats at <see cref="SampleRate"/>:
/// loops wrap inside the mix (seamless, never restarted by polling), each voice is panned and
/// attenuated from the mixer's listener, gains glide between frames so nothing zips or clicks, a
/// stop fades over the source's release, a pause or the game's pause hold fades out and back, and a
/// soft limiter keeps the sum under full scale. What it renders goes to <see cref="Output"/> each
/// <see cref="Update"/> (a sound card stream, or a recording for the offline mix); with no output it
/// renders only when asked (<see cref="Render"/>): a sound card's own thread may pull the mix that way
/// while the game thread starts and stops voices, so every call takes the mixer's lock, held only
/// for the voice list's bookkeeping or one block's mixing. A stop takes effect at the next
/// <see cref="Update"/>: a scene load, which tears the old scene's sources down and builds the new
/// one's between two updates, leaves the outgoing loops sounding through the build, and they fade as
/// the new scene's sounds begin, never leaving a gap.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// The gain a desktop output plays the mix at, in each ear: raylib pans a stream by a sine-like
    /// law, 0.6875 a channel at its centre, and the game's loudness was set through it; an output
    /// that bypasses raylib (ALSA) and the offline mix apply the same, so all three sound alike.
    /// </summary>
    public const float DeviceStreamGain = 0.6875f;

    /// <summary>Level above which the limiter bends the sum toward full scale.</summary>
    public const float LimiterKnee = 0.8f;

    private const int Chunk = 1024;

    // How far the mix may run ahead of real time: room for the device's two stream buffers.
    private const int LeadFrames = 4096;

    /// <summary>Seconds a stopped loop takes at least to fade, so one scene's beds hand over to the next's without a cut.</summary>
    public const float LoopHandOverSeconds = 0.25f;

    private readonly Lock _gate = new();
    private readonly List<(MixVoice Voice, float Seconds)> _pendingStops = new();

    private readonly Func<double> _now;
    private double _streamStart = -1;
    private long _framesRendered;
    private readonly List<MixVoice> _voices = new();

    // Finished one-shot voices, reused by the next one-shots: a footstep or a call then makes no new
    // voice. Only one-shots come back here, as no source's main voice ever points at one.
    private readonly Stack<MixVoice> _spareVoices = new();
    private const int MaxSpareVoices = 64;
    private readonly Dictionary<SoundSource, MixVoice> _main = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _chunk = new float[Chunk * 2];
    private readonly int _pauseFadeFrames;
    private double _last = double.NaN;

    public SoftwareMixer(Func<double> realTime, int sampleRate = DefaultSampleRate)
    {
        _now = realTime;
        SampleRate = sampleRate;
        _pauseFadeFrames = Math.Max(1, sampleRate / 200);
    }

    public int SampleRate { get; }

    public AudioMixer Mixer { get; } = new();

    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    public IAudioOutput? Output { get; set; }

    /// <summary>Raised when a voice starts: the time, the source and the clip (the offline mix keeps a timeline of it).</summary>
    public event Action<double, SoundSource, AudioClip>? VoiceStarted;

    /// <summary>Voices sounding or fading now.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _voices.Count;
            }
        }
    }

    public int CountVoices(AudioClip clip)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (MixVoice v in _voices)
            {
                if (ReferenceEquals(v.Clip, clip) && v.ReleaseLeft < 0 && !v.Finished)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Play(SoundSource source)
    {
        lock (_gate)
        {
            if (source.Clip is not { } clip)
            {
                return;
            }

            if (_main.Remove(source, out MixVoice? old))
            {
                Release(old, 0.005f);
            }

            double now = _now();
            MakeRoom(clip);
            var voice = new MixVoice(source, clip, oneShot: false, now)
            {
                PendingOffset = source.StartOffset,
                PendingDuckPitch = source.DucksMusic ? Math.Max(0.05f, source.Pitch) : 0f,
            };

            // A clip still being made on a worker: the voice sounds from its offset once the samples exist.
            StartOrWait(voice, now);

            _voices.Add(voice);
            _main[source] = voice;
            VoiceStarted?.Invoke(now, source, clip);
        }
    }

    public void PlayOneShot(SoundSource source, AudioClip clip, float volumeScale, float pitchScale)
    {
        lock (_gate)
        {
            double now = _now();
            foreach (MixVoice v in _voices)
            {
                if (ReferenceEquals(v.Clip, clip) && v.ReleaseLeft < 0 && now - v.StartedAt < Mixer.RetriggerGuardSeconds)
                {
                    return;
                }
            }

            MakeRoom(clip);
            MixVoice voice = NewOneShot(source, clip, now);
            voice.VolumeScale = volumeScale;
            voice.PitchScale = pitchScale;
            voice.PendingDuckPitch = source.DucksMusic ? 1f : 0f;
            _voices.Add(voice);
            VoiceStarted?.Invoke(now, source, clip);
            StartOrWait(voice, now);
        }
    }

    public void Pause(SoundSource source)
    {
        lock (_gate)
        {
            if (_main.TryGetValue(source, out MixVoice? v))
            {
                v.Paused = true;
            }
        }
    }

    public void Resume(SoundSource source)
    {
        lock (_gate)
        {
            if (_main.TryGetValue(source, out MixVoice? v))
            {
                v.Paused = false;
            }
        }
    }

    public void Stop(SoundSource source)
    {
        lock (_gate)
        {
            _main.Remove(source);
            foreach (MixVoice v in _voices)
            {
                if (ReferenceEquals(v.Source, source) && v.ReleaseLeft < 0 && !v.Finished)
                {
                    _pendingStops.Add((v, v.Loops ? Math.Max(source.ReleaseSeconds, LoopHandOverSeconds) : source.ReleaseSeconds));
                }
            }
        }
    }

    public bool IsPlaying(SoundSource source)
    {
        lock (_gate)
        {
            return _main.TryGetValue(source, out MixVoice? v) && !v.Finished && !v.Paused;
        }
    }

    public void Update()
    {
        lock (_gate)
        {
            double now = _now();
            float dt = double.IsNaN(_last) ? 0f : (float)Math.Max(0, now - _last);
            _last = now;
            Mixer.Advance(now, dt);
            foreach ((MixVoice voice, float seconds) in _pendingStops)
            {
                Release(voice, seconds);
            }

            _pendingStops.Clear();
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                MixVoice v = _voices[i];
                if (v.Finished)
                {
                    _voices.RemoveAt(i);
                    if (v.OneShot && _spareVoices.Count < MaxSpareVoices)
                    {
                        _spareVoices.Push(v);
                    }

                    continue;
                }

                if (v.Waiting && v.Clip.IsReady)
                {
                    Begin(v, now);
                }

                Place(v);

                // A looping line (story typing) keeps the music ducked for as long as it runs.
                if (v.Source.DucksMusic && v.Loops && !v.Paused && v.ReleaseLeft < 0)
                {
                    Mixer.Duck(now, 0.1f);
                }
            }

            if (Output is not { } output)
            {
                return;
            }

            // Never more than real time plus a short lead: a device that takes every buffer at once (a
            // null sink, a virtual machine's dummy card) would otherwise be fed a second of mixing each
            // frame. After a long stall the backlog is dropped rather than mixed in one frame.
            if (_streamStart < 0)
            {
                _streamStart = now;
            }

            long due = (long)((now - _streamStart) * SampleRate) + LeadFrames - _framesRendered;
            if (due > SampleRate)
            {
                _streamStart = now;
                _framesRendered = 0;
                due = LeadFrames;
            }

            int budget = (int)Math.Max(0, due);
            int wanted;
            while (budget > 0 && (wanted = Math.Min(output.FramesWanted(), budget)) > 0)
            {
                int n = Math.Min(wanted, Chunk);
                Render(_chunk.AsSpan(0, n * 2), n);
                output.Submit(_chunk.AsSpan(0, n * 2), n);
                budget -= n;
                _framesRendered += n;
            }
        }
    }

    /// <summary>Mixes the next <paramref name="frames"/> stereo frames into <paramref name="interleaved"/> (overwritten).</summary>
    public void Render(Span<float> interleaved, int frames)
    {
        lock (_gate)
        {
            interleaved[..(frames * 2)].Clear();
            foreach (MixVoice v in _voices)
            {
                if (!v.Finished)
                {
                    RenderVoice(v, interleaved, frames);
                }
            }

            for (int i = 0; i < frames * 2; i++)
            {
                interleaved[i] = Limit(interleaved[i]);
            }
        }
    }

    /// <summary>The limiter's curve: straight below the knee, then bending so no sum ever reaches past full scale.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }

        float room = 1f - LimiterKnee;
        float bent = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return MathF.CopySign(MathF.Min(bent, 0.999f), x);
    }

    private void Place(MixVoice v)
    {
        SoundSource s = v.Source;
        float gain = Math.Max(0f, s.Volume) * v.VolumeScale * Mixer.GroupGain(s.Group);
        float pan = Math.Clamp(s.Pan, -1f, 1f);
        if (s.Spatial && s.SceneObject is not null)
        {
            (float g, float p) = Mixer.Place(s.Transform.Position, s.NearDistance, s.FarDistance);
            gain *= g;
            pan = p;
        }

        (float l, float r) = AudioMixer.PanGains(pan);

        // Equal-power pan is -3 dB in the centre: lift it so a centred sound keeps its own level, but
        // never above unity in either ear, so a sound panned hard is not louder than a centred one.
        const float centre = 1.41421356f;
        v.TargetLeft = gain * MathF.Min(1f, l * centre);
        v.TargetRight = gain * MathF.Min(1f, r * centre);
        if (!v.Placed)
        {
            v.Placed = true;
            v.Left = v.TargetLeft;
            v.Right = v.TargetRight;
        }
    }

    private void RenderVoice(MixVoice v, Span<float> output, int frames)
    {
        if (!v.Placed)
        {
            Place(v);
        }

        bool hold = v.Paused && !v.OneShot || Mixer.IsHeld(v.Source.Group);
        if (hold && v.Running <= 0f)
        {
            // Silent already: a stop while paused has nothing left to fade.
            v.Finished |= v.ReleaseLeft >= 0;
            return;
        }

        if (v.Waiting)
        {
            if (!v.Clip.IsReady)
            {
                // Nothing to play yet; a stop before the clip exists simply ends the voice.
                v.Finished |= v.ReleaseLeft >= 0;
                return;
            }

            Begin(v, _now());
        }

        short[] samples = v.Clip.Samples;
        int length = samples.Length;
        if (length == 0)
        {
            v.Finished = true;
            return;
        }

        double step = v.Clip.SampleRate / (double)SampleRate * Math.Max(0.05f, v.Source.Pitch * v.PitchScale);
        float dl = (v.TargetLeft - v.Left) / frames;
        float dr = (v.TargetRight - v.Right) / frames;
        float runStep = 1f / _pauseFadeFrames;
        bool loops = v.Loops;
        double pos = v.Position;
        float left = v.Left;
        float right = v.Right;
        float running = v.Running;
        for (int f = 0; f < frames; f++)
        {
            left += dl;
            right += dr;
            running = hold ? MathF.Max(0f, running - runStep) : MathF.Min(1f, running + runStep);
            if (hold && running <= 0f)
            {
                break;
            }

            float env = running;
            if (v.ReleaseLeft >= 0)
            {
                if (v.ReleaseLeft == 0)
                {
                    v.Finished = true;
                    break;
                }

                env *= v.ReleaseLeft / (float)v.ReleaseTotal;
                v.ReleaseLeft--;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = loops ? i1 - length : i0;
            }

            float sample = (samples[i0] + (samples[i1] - samples[i0]) * frac) * (env / 32768f);
            output[f * 2] += sample * left;
            output[f * 2 + 1] += sample * right;

            pos += step;
            if (pos >= length)
            {
                if (loops)
                {
                    pos -= length * Math.Floor(pos / length);
                }
                else
                {
                    v.Finished = true;
                    break;
                }
            }
        }

        v.Position = pos;
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
        v.Running = running;
    }

    private MixVoice NewOneShot(SoundSource source, AudioClip clip, double now)
    {
        if (_spareVoices.TryPop(out MixVoice? spare))
        {
            spare.Start(source, clip, oneShot: true, now);
            return spare;
        }

        return new MixVoice(source, clip, oneShot: true, now);
    }

    // A new voice starts at once if its clip is made, else waits for it.
    private void StartOrWait(MixVoice v, double now)
    {
        if (v.Clip.IsReady)
        {
            Begin(v, now);
        }
        else
        {
            v.Waiting = true;
        }
    }

    // A voice's clip is made: place it at its start offset and duck the music for it now.
    private void Begin(MixVoice v, double now)
    {
        v.Waiting = false;
        short[] samples = v.Clip.Samples;
        if (v.PendingOffset > 0f && samples.Length > 0)
        {
            v.Position = v.PendingOffset * v.Clip.SampleRate % samples.Length;
        }

        if (v.PendingDuckPitch > 0f)
        {
            Mixer.Duck(now, v.Clip.Length / v.PendingDuckPitch);
        }
    }

    private void Release(MixVoice v, float seconds)
    {
        if (v.ReleaseLeft >= 0 || v.Finished)
        {
            return;
        }

        int frames = Math.Max(1, (int)(Math.Max(0.001f, seconds) * SampleRate));
        v.ReleaseTotal = frames;
        v.ReleaseLeft = frames;
    }

    /// <summary>Keeps copies of one clip within the limit by fading out the oldest.</summary>
    private void MakeRoom(AudioClip clip)
    {
        int limit = Math.Max(1, Mixer.MaxCopies);
        while (CountVoices(clip) >= limit)
        {
            MixVoice? oldest = null;
            foreach (MixVoice v in _voices)
            {
                if (ReferenceEquals(v.Clip, clip) && v.ReleaseLeft < 0 && (oldest is null || v.StartedAt < oldest.StartedAt))
                {
                    oldest = v;
                }
            }

            if (oldest is null)
            {
                return;
            }

            Release(oldest, 0.02f);
            if (_main.TryGetValue(oldest.Source, out MixVoice? m) && ReferenceEquals(m, oldest))
            {
                _main.Remove(oldest.Source);
            }
        }
    }
}
