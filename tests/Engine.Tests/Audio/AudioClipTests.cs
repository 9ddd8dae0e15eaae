/*
 * Checks that 16-bit samples survive the trip to floats and back, including both extremes.
 */
using SilentEdge.Engine.Audio;

namespace SilentEdge.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Sixteen_bit_samples_go_in_and_out_unchanged()
    {
        short[] pcm = [0, 16384, -16384, short.MaxValue, short.MinValue];

        var clip = AudioClip.FromPcm16("pcm", 500, pcm);
        var back = new short[clip.SampleCount];
        clip.CopyPcm16(back);

        // Dividing by 32768 maps short.MinValue to exactly -1; five samples at 500 Hz last 0.01 s.
        Assert.Equal(0.01f, clip.Length);
        Assert.Equal([0f, 0.5f, -0.5f, 32767f / 32768f, -1f], clip.Samples.ToArray());
        Assert.Equal(pcm, back);
    }
}
