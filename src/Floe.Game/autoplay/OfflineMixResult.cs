using Floe.Engine.Audio;

namespace Floe.Game.Autoplay;

/// <summary>What an offline mix rendered: the stereo recording, its rate, and the timeline of sounds started and the captions raised.</summary>
public sealed class OfflineMixResult
{
    public OfflineMixResult(float[] samples, int sampleRate, IReadOnlyList<OfflineMixEvent> timeline, IReadOnlyList<string> captions)
    {
        Samples = samples;
        SampleRate = sampleRate;
        Timeline = timeline;
        Captions = captions;
        Stats = MixStats.Measure(samples, sampleRate);
    }

    /// <summary>Interleaved left/right floats.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public IReadOnlyList<OfflineMixEvent> Timeline { get; }

    public MixStats Stats { get; }

    /// <summary>The captions the mix raised, in order ("Tiger roars (east)").</summary>
    public IReadOnlyList<string> Captions { get; }

    public int CountOf(string clipPrefix) => Timeline.Count(e => e.Clip.StartsWith(clipPrefix, StringComparison.Ordinal));

    public void WriteWav(string path) => WavFile.Write(path, Samples, 2, SampleRate);
}
