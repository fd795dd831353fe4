/*
 * Encodes six stereo float samples and reads the bytes back field by field, so the read order must
 * follow the header layout exactly.
 */
using Floe.Engine.Audio;
using Xunit;

namespace Floe.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_stereo_recording_encodes_as_16_bit_pcm_with_its_rate_and_clamped_samples()
    {
        byte[] wav = WavFile.Encode(new[] { 0f, 1f, -1f, 0.5f, 2f, -3f }, 2, 48000);
        var r = new BinaryReader(new MemoryStream(wav));

        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // The RIFF size leaves out its own first 8 bytes: 36 remaining header bytes plus 6 samples
        // of 2 bytes.
        Assert.Equal(36 + 12, r.ReadInt32());
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(48000, r.ReadInt32());
        Assert.Equal(48000 * 4, r.ReadInt32());
        Assert.Equal(4, r.ReadInt16());
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        Assert.Equal(12, r.ReadInt32());
        short[] samples = Enumerable.Range(0, 6).Select(_ => r.ReadInt16()).ToArray();
        // 2 and -3 clamp to ±1 before scaling by 32767; 0.5 gives 16383.5, stored as 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, samples);
    }
}
