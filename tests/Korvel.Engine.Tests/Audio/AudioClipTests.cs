/*
 * Checks how an AudioClip cleans its samples, works out its length, refuses bad rates and writes
 * itself as a WAV file. The file test writes to a temporary path and reads the header back field
 * by field in file order, so an added or missing field shifts the later asserts.
 */
using System.Text;
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_is_samples_over_rate_and_samples_are_kept_within_full_scale()
    {
        // Six samples at 4 per second last 1.5 s; 2 and -3 are clamped to 1 and -1, and NaN
        // becomes 0.
        var clip = new AudioClip("c", 4, [0.5f, 2f, -3f, float.NaN, 0f, 0f]);

        Assert.Equal(1.5f, clip.Length);
        Assert.Equal([0.5f, 1f, -1f, 0f, 0f, 0f], clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-22050)]
    public void A_rate_that_is_not_positive_is_refused(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", rate, new float[4]));

    [Fact]
    public void Wav_file_has_a_16_bit_mono_pcm_header_and_the_samples()
    {
        var clip = new AudioClip("w", 22050, [0f, 0.5f, -1f, 1f, -0.25f]);
        var path = Path.Combine(Path.GetTempPath(), $"korvel-clip-{Guid.NewGuid():N}.wav");
        try
        {
            clip.WriteWav(path);
            using var r = new BinaryReader(File.OpenRead(path));

            Assert.Equal("RIFF", Tag(r));
            // The RIFF size leaves out its own first 8 bytes: 36 of header plus 5 samples of 2
            // bytes.
            Assert.Equal(36 + 10, r.ReadInt32());
            Assert.Equal("WAVE", Tag(r));
            Assert.Equal("fmt ", Tag(r));
            Assert.Equal(16, r.ReadInt32());
            Assert.Equal(1, r.ReadInt16());        // PCM
            Assert.Equal(1, r.ReadInt16());        // mono
            Assert.Equal(22050, r.ReadInt32());
            Assert.Equal(22050 * 2, r.ReadInt32()); // bytes per second
            Assert.Equal(2, r.ReadInt16());        // bytes per frame
            Assert.Equal(16, r.ReadInt16());
            Assert.Equal("data", Tag(r));
            Assert.Equal(10, r.ReadInt32());
            short[] samples = [r.ReadInt16(), r.ReadInt16(), r.ReadInt16(), r.ReadInt16(), r.ReadInt16()];
            // Full scale is 32767 on both sides, so -1 gives -32767, and 0.5 gives 16383.5,
            // rounded to 16384.
            Assert.Equal([0, 16384, -32767, 32767, -8192], samples);
            Assert.Equal(r.BaseStream.Length, r.BaseStream.Position);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string Tag(BinaryReader r) => Encoding.ASCII.GetString(r.ReadBytes(4));
}
