namespace Floe.Engine.Audio;

/// <summary>
/// An output that records what the mixer renders, paced by a clock instead of a sound card: by each
/// frame it asks for as many stereo frames as the clock's time covers at the mixer's rate, so stepping
/// a world for a minute records exactly a minute. This is the offline mix path (no device needed).
/// </summary>
public sealed class OfflineRecorder : IAudioOutput
{
    private readonly Func<double> _clock;
    private readonly int _sampleRate;
    private readonly double _start;
    private float[] _data = new float[1 << 16];
    private long _frames;

    public OfflineRecorder(Func<double> clock, int sampleRate)
    {
        _clock = clock;
        _sampleRate = sampleRate;
        _start = clock();
    }

    public int SampleRate => _sampleRate;

    /// <summary>Stereo frames recorded so far.</summary>
    public long Frames => _frames;

    /// <summary>The recording, interleaved left/right.</summary>
    public ReadOnlySpan<float> Samples => _data.AsSpan(0, (int)(_frames * 2));

    public int FramesWanted()
    {
        long due = (long)Math.Round((_clock() - _start) * _sampleRate);
        return (int)Math.Clamp(due - _frames, 0, int.MaxValue);
    }

    public void Submit(ReadOnlySpan<float> interleaved, int frames)
    {
        long need = (_frames + frames) * 2;
        if (need > _data.Length)
        {
            Array.Resize(ref _data, (int)Math.Max(need, _data.Length * 2L));
        }

        interleaved[..(frames * 2)].CopyTo(_data.AsSpan((int)(_frames * 2)));
        _frames += frames;
    }
}
