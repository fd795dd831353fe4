/*
 * Turns interleaved stereo samples into one level in dB per octave band, and compares two such
 * spectra by shape. Of averages the power of successive, non-overlapping frames, each transformed
 * in place by Fft, then sums the bins inside each band. ShapeDistance pairs two of those arrays by
 * index. No state is kept between calls.
 */
using System.Numerics;

namespace Floe.Bench.Audio;

/// <summary>
/// The long-term spectrum of a stereo mix in octave bands (63 Hz to 8 kHz): the mean power of
/// 4096-point Hann-windowed frames of the mid signal, summed per band, in dB.
/// </summary>
internal static class OctaveBands
{
    public static readonly double[] Centres = { 63, 125, 250, 500, 1000, 2000, 4000, 8000 };

    private const int Size = 4096;

    public static double[] Of(ReadOnlySpan<float> interleaved, int sampleRate)
    {
        var power = new double[Size / 2];
        var frame = new Complex[Size];
        int frames = interleaved.Length / 2;
        int count = 0;
        // Samples after the last whole frame are dropped; with fewer than 4096 stereo frames,
        // count stays 0 and each band reads -200 dB.
        for (int start = 0; start + Size <= frames; start += Size)
        {
            for (int i = 0; i < Size; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
                frame[i] = new Complex((interleaved[(start + i) * 2] + interleaved[(start + i) * 2 + 1]) * 0.5 * hann, 0);
            }

            Fft(frame);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }

            count++;
        }

        var bands = new double[Centres.Length];
        for (int b = 0; b < Centres.Length; b++)
        {
            // The edges lie half an octave either side of the centre: at 48 kHz, bins are about
            // 11.7 Hz apart, so 63 Hz (44.5 to 89.1) takes bins 4 to 7. The tiny starting sum
            // keeps Log10 finite on silence.
            double lo = Centres[b] / Math.Sqrt(2), hi = Centres[b] * Math.Sqrt(2), sum = 1e-20;
            for (int k = 1; k < power.Length; k++)
            {
                double f = k * (double)sampleRate / Size;
                if (f >= lo && f < hi)
                {
                    sum += power[k] / Math.Max(1, count);
                }
            }

            bands[b] = 10 * Math.Log10(sum);
        }

        return bands;
    }

    /// <summary>RMS over the bands of the difference of two spectra after matching their overall levels: a difference of shape, in dB.</summary>
    public static double ShapeDistance(double[] a, double[] b)
    {
        // Subtracting the mean cancels plain gain: differences of 1 and 3 dB become -1 and 1, a
        // distance of 1.
        double offset = a.Zip(b, (x, y) => x - y).Average();
        return Math.Sqrt(a.Zip(b, (x, y) => (x - y - offset) * (x - y - offset)).Average());
    }

    /// <summary>
    /// Unscaled radix-2 transform, overwriting its input; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // j counts in bit-reversed order (for n = 8, i = 1, 2, 3 gives j = 4, 2, 6), the order the
        // in-place passes below need.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swapping only when i < j keeps a pair from being swapped back.
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            Complex w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex a = x[i + k], b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }
}
