/*
 * Encodes four samples as two-channel audio at 22050 Hz and checks the header fields at their byte
 * offsets, then the sample values.
 */
using Lumera.Desktop.Audio;

namespace Lumera.Desktop.Tests;

public class WavEncoderTests
{
    [Fact]
    public void Pcm_becomes_a_16_bit_wav_that_the_sound_loader_can_read()
    {
        byte[] wav = WavEncoder.Encode([0f, 1f, -1f, 2f], 22050, 2);
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own tag and size field: 52 - 8 = 44.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal((short)2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Bytes per second: 22050 frames of 2 channels at 2 bytes each, 88200.
        Assert.Equal(22050 * 2 * 2, BitConverter.ToInt32(wav, 28));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // Samples are clamped to the 16-bit range.
        Assert.Equal([0, 32767, -32767, 32767], Enumerable.Range(0, 4).Select(i => (int)BitConverter.ToInt16(wav, 44 + 2 * i)));
    }
}
