using Floe.Engine.Audio;

namespace Floe.Game.Autoplay;

/// <summary>What an offline mix rendered: the stereo recording, its rate, and the timeline of sounds started.</summary>
public sealed class OfflineMixResult
{
    public OfflineMixResult(float[] samples, int sampleRate, IReadOnlyList<OfflineMixEvent> timeline)
    {
        Samples = samples;
        SampleRate = sampleRate;
        Timeline = timeline;
        Stats = MixStats.Measure(samples, sampleRate);
    }

    /// <summary>Interleaved left/right floats.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public IReadOnlyList<OfflineMixEvent> Timeline { get; }

    public MixStats Stats { get; }

    public int CountOf(string clipPrefix) => Timeline.Count(e => e.Clip.StartsWith(clipPrefix, StringComparison.Ordinal));

    public void WriteWav(string path) => WavFile.Write(path, Samples, 2, SampleRate);
}
