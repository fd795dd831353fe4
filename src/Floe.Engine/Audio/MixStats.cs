namespace Floe.Engine.Audio;

/// <summary>
/// Loudness figures of a stereo recording (interleaved floats): RMS and peak in dBFS, the share of
/// 50 ms windows quieter than -60 dBFS, the stereo difference (RMS of the side signal against the mid
/// signal, in dB: -inf for mono, around -10 dB for a wide image), and gaps of exact digital silence
/// (runs of at least 2 ms of true zeros with sound on both sides: what a restarted loop leaves).
/// </summary>
public sealed record MixStats(double Seconds, double RmsDbfs, double PeakDbfs, double SilenceRatio, double StereoDifferenceDb, int ExactSilenceGaps, double LongestExactSilenceMs)
{
    public const double SilenceThresholdDbfs = -60.0;

    public static MixStats Measure(ReadOnlySpan<float> interleaved, int sampleRate)
    {
        int frames = interleaved.Length / 2;
        double sum = 0, mid = 0, side = 0, peak = 0;
        int window = Math.Max(1, sampleRate / 20);
        int windows = 0, quiet = 0;
        double windowSum = 0;
        int inWindow = 0;
        double threshold = Math.Pow(10, SilenceThresholdDbfs / 20);
        int gaps = 0, run = 0, longest = 0;
        bool soundBefore = false;
        int minGap = Math.Max(1, sampleRate / 500);
        for (int f = 0; f < frames; f++)
        {
            double l = interleaved[f * 2];
            double r = interleaved[f * 2 + 1];
            sum += l * l + r * r;
            double m = (l + r) * 0.5, s = (l - r) * 0.5;
            mid += m * m;
            side += s * s;
            peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            windowSum += (l * l + r * r) * 0.5;
            if (++inWindow == window)
            {
                windows++;
                if (Math.Sqrt(windowSum / window) < threshold)
                {
                    quiet++;
                }

                windowSum = 0;
                inWindow = 0;
            }

            if (l == 0 && r == 0)
            {
                run++;
            }
            else
            {
                if (run >= minGap && soundBefore)
                {
                    gaps++;
                    longest = Math.Max(longest, run);
                }

                run = 0;
                soundBefore = true;
            }
        }

        double rms = frames == 0 ? 0 : Math.Sqrt(sum / (frames * 2.0));
        return new MixStats(
            frames / (double)sampleRate,
            Db(rms),
            Db(peak),
            windows == 0 ? 1 : quiet / (double)windows,
            mid <= 0 ? double.NegativeInfinity : side <= 0 ? double.NegativeInfinity : 10 * Math.Log10(side / mid),
            gaps,
            longest * 1000.0 / sampleRate);
    }

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    public override string ToString() =>
        FormattableString.Invariant($"{Seconds:0.0} s: RMS {RmsDbfs:0.0} dBFS, peak {PeakDbfs:0.0} dBFS, silence {SilenceRatio:P1}, stereo difference {StereoDifferenceDb:0.0} dB, exact-silence gaps {ExactSilenceGaps} (longest {LongestExactSilenceMs:0.0} ms)");
}
