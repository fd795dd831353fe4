using Floe.Engine.Audio;
using Floe.Game.Autoplay;

namespace Floe.Bench.Audio;

/// <summary>
/// Whether levels sound apart: 30 s of the music stem (the level played by the pilot) and of the
/// effects stem with the bear standing still (the ambience beds, and what calls from around) of
/// levels 1, 8, 11, 13, 22 and 25 through the offline mix, their octave-band spectra, and the shape
/// distance (dB) of every pair of levels.
/// </summary>
public sealed class PlaceBandsBench : IBenchGroup
{
    private static readonly int[] Levels = { 1, 8, 11, 13, 22, 25 };

    public string Name => "audio-spectra";

    public void Run(BenchReport report)
    {
        foreach ((string stem, AudioGroup[] groups) in new[] { ("music", new[] { AudioGroup.Music }), ("ambience", new[] { AudioGroup.Effects }) })
        {
            var spectra = new Dictionary<int, double[]>();
            foreach (int level in Levels)
            {
                // The music as the pilot plays; the ambience with the bear standing, so its own steps and swings stay out.
                OfflineMixResult mix = stem == "music" ? OfflineMix.Level(level, 30f, groups) : OfflineMix.LevelStanding(level, 30f, groups);
                spectra[level] = OctaveBands.Of(mix.Samples, mix.SampleRate);
                Console.Error.WriteLine($"{stem} level {level} octave bands 63 Hz-8 kHz (dB): {string.Join(" ", spectra[level].Select(d => Math.Round(d, 0)))}");
            }

            for (int i = 0; i < Levels.Length; i++)
            {
                for (int j = i + 1; j < Levels.Length; j++)
                {
                    report.Add($"audio-spectra.{stem}.level{Levels[i]}-level{Levels[j]}", Math.Round(OctaveBands.ShapeDistance(spectra[Levels[i]], spectra[Levels[j]]), 1), "dB");
                }
            }
        }
    }
}
