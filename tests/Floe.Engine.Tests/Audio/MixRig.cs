/*
 * Builds the sound set-up the mixer tests share: a headless world, a SoftwareMixer as its audio
 * and an OfflineRecorder as the mixer's output, all on the world's clock. A test adds sources,
 * moves time on with Seconds and then measures the recording by time in seconds. Nothing is
 * recorded until time is stepped, so measuring comes after.
 */
using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Audio;

/// <summary>A world whose sound goes through a software mixer into a recording, stepped at 60 frames a second.</summary>
internal sealed class MixRig
{
    public const int Rate = 44100;

    public MixRig()
    {
        World? world = null;
        // Mixer and world need each other, so the mixer gets a function that reads the variable
        // later. It must not be called before the next line has set the world.
        Mixer = new SoftwareMixer(() => world!.Clock.RealTime, Rate);
        world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(), log: new Log(), audio: Mixer);
        World = world;
        Root = world.CreateRoot("Root");
        Recorder = new OfflineRecorder(() => world.Clock.RealTime, Rate);
        Mixer.Output = Recorder;
    }

    public World World { get; }

    public SoftwareMixer Mixer { get; }

    public OfflineRecorder Recorder { get; }

    public SceneObject Root { get; }

    public AudioMixer Settings => Mixer.Mixer;

    /// <summary>
    /// Giving a position makes the sound spatial; without one it is not placed in the world. Each
    /// source gets its own object under the root.
    /// </summary>
    public SoundSource Source(AudioClip clip, Vector3? at = null, bool loop = false, AudioGroup group = AudioGroup.Effects)
    {
        var o = new SceneObject(clip.Name, Root);
        if (at is { } p)
        {
            o.Transform.Position = p;
        }

        return o.AddComponent(new SoundSource { Clip = clip, Loop = loop, Group = group, Spatial = at is not null });
    }

    public void Seconds(float s) => World.StepSeconds(s);

    /// <summary>RMS of the left and right channels over a stretch of the recording.</summary>
    public (double Left, double Right) ChannelRms(double from, double to)
    {
        ReadOnlySpan<float> d = Recorder.Samples;
        // Times become frame numbers, and a frame is two floats, left then right: 0.5 s is frame
        // 22050, at index 44100. The end is cut to what was recorded.
        int a = (int)(from * Rate), b = Math.Min((int)(to * Rate), d.Length / 2);
        double l = 0, r = 0;
        for (int f = a; f < b; f++)
        {
            l += d[f * 2] * (double)d[f * 2];
            r += d[f * 2 + 1] * (double)d[f * 2 + 1];
        }

        // An empty stretch gives 0 instead of dividing by zero, so a result of 0 can also mean
        // that the stretch lies past the end of the recording.
        int n = Math.Max(1, b - a);
        return (Math.Sqrt(l / n), Math.Sqrt(r / n));
    }

    /// <summary>The largest jump between neighbouring samples of the left channel over a stretch.</summary>
    public double LargestStep(double from, double to)
    {
        ReadOnlySpan<float> d = Recorder.Samples;
        // Starts at frame 1 at the earliest, because each step looks back one frame.
        int a = Math.Max(1, (int)(from * Rate)), b = Math.Min((int)(to * Rate), d.Length / 2);
        double worst = 0;
        for (int f = a; f < b; f++)
        {
            worst = Math.Max(worst, Math.Abs(d[f * 2] - d[f * 2 - 2]));
        }

        return worst;
    }

    /// <summary>
    /// The amplitude is the peak, so the RMS of a whole number of cycles is amp / sqrt 2: 0.5 gives
    /// about 0.354.
    /// </summary>
    public static AudioClip Sine(string name, float seconds, float freq, float amp = 0.5f) =>
        AudioClip.Synthesize(name, seconds, t => MathF.Sin(2f * MathF.PI * freq * t) * amp);
}
