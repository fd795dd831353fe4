using Floe.Engine.Audio;
using Floe.Game.Autoplay;

namespace Floe.Bench.Audio;

/// <summary>
/// The offline mix: a scripted minute of level 1, of level 8 (tigers circling in the forest) and of a
/// first launch's main menu, rendered through the software mixer with no sound device, written to WAV
/// files (in FLOE_MIX_DIR, or the temp folder) and measured: RMS and peak (dBFS), silence ratio,
/// stereo difference (side against mid, dB), gaps of exact silence; then each level's music stem
/// alone (RMS) and its effects and voice stem alone (peak), and the bear's swings and footsteps.
/// </summary>
public sealed class AudioBench : IBenchGroup
{
    private const float Minute = 60f;

    public string Name => "audio";

    public void Run(BenchReport report)
    {
        string folder = Environment.GetEnvironmentVariable("FLOE_MIX_DIR") ?? Path.Combine(Path.GetTempPath(), "floe-mix");
        Directory.CreateDirectory(folder);
        foreach (int level in new[] { 1, 8 })
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            OfflineMixResult mix = OfflineMix.Level(level, Minute);
            double ms = watch.Elapsed.TotalMilliseconds;
            mix.WriteWav(Path.Combine(folder, $"level{level}.wav"));
            string name = "audio.level" + level;
            AddStats(report, name, mix.Stats);
            report.Add(name + ".swings", mix.CountOf("bear swing"), "sounds");
            report.Add(name + ".footsteps", mix.CountOf("snow step") + mix.CountOf("ice step"), "sounds");
            report.Add(name + ".render-time", Math.Round(ms), "ms");

            OfflineMixResult musicStem = OfflineMix.Level(level, Minute, AudioGroup.Music);
            musicStem.WriteWav(Path.Combine(folder, $"level{level}-music.wav"));
            MixStats music = musicStem.Stats;
            report.Add(name + ".music.rms", Math.Round(music.RmsDbfs, 1), "dBFS");
            OfflineMixResult effectsStem = OfflineMix.Level(level, Minute, AudioGroup.Effects, AudioGroup.Voice);
            effectsStem.WriteWav(Path.Combine(folder, $"level{level}-effects.wav"));
            MixStats effects = effectsStem.Stats;
            report.Add(name + ".effects.rms", Math.Round(effects.RmsDbfs, 1), "dBFS");
            report.Add(name + ".effects.peak", Math.Round(effects.PeakDbfs, 1), "dBFS");
        }

        OfflineMixResult menu = OfflineMix.MainMenu(Minute);
        menu.WriteWav(Path.Combine(folder, "menu.wav"));
        AddStats(report, "audio.menu", menu.Stats);
        report.Add("audio.menu.ui-sounds", menu.Timeline.Count(e => e.Group == AudioGroup.Ui), "sounds");
        Console.Error.WriteLine("offline mixes written to " + folder);
    }

    private static void AddStats(BenchReport report, string name, MixStats s)
    {
        report.Add(name + ".rms", Math.Round(s.RmsDbfs, 1), "dBFS");
        report.Add(name + ".peak", Math.Round(s.PeakDbfs, 1), "dBFS");
        report.Add(name + ".silence", Math.Round(s.SilenceRatio * 100, 1), "%");
        report.Add(name + ".stereo-difference", Math.Round(s.StereoDifferenceDb, 1), "dB");
        report.Add(name + ".exact-silence-gaps", s.ExactSilenceGaps, "gaps");
    }
}
