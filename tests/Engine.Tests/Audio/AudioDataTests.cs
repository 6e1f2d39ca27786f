/*
 * Checks audio code on raw sample arrays, without a world: clips that validate and store their
 * data, the WAV writer and reader, and the peak limiter. Clip and WAV tests compare what is read
 * back with what went in; the limiter tests process a block in place and measure the result. The
 * tests can run in any order, since they share no changing state.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Audio;

public class AudioDataTests
{
    /// <summary>
    /// The last three rows have a bad shape: two samples cannot fill a three-channel frame, three
    /// samples leave half a stereo frame, and a rate of 0 gives no length.
    /// </summary>
    public static TheoryData<float[], int, int> BadClips => new()
    {
        { new[] { 0f, float.NaN }, 1, 44100 },
        { new[] { 0f, float.PositiveInfinity }, 1, 44100 },
        { new[] { 0f, 0f }, 3, 44100 },
        { new[] { 0f, 0f, 0f }, 2, 44100 },
        { new[] { 0f }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Clip_refuses_data_that_would_poison_the_mix(float[] data, int channels, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", data, channels, rate));
    }

    [Fact]
    public void Clip_reports_its_shape_and_keeps_its_own_copy()
    {
        var data = new float[44100 * 2];
        // 88200 samples in 2 channels are 44100 frames, which last 2 s at 22050 Hz.
        var clip = AudioClip.Create("c", data, 2, 22050);
        // Changed after Create, so reading 0 back shows that the clip does not share this array.
        data[0] = 1f;
        Assert.Equal(44100, clip.samples);
        Assert.Equal(2f, clip.length, 5);
        var back = new float[2];
        clip.GetData(back, 0);
        Assert.Equal(0f, back[0]);
    }

    [Theory]
    [InlineData(0.001f)] // a faint tail keeps its detail: the steps follow the clip's own peak
    [InlineData(1f)]
    [InlineData(3f)]     // louder than full scale (summed before the limiter) is kept, not clipped
    [InlineData(0f)]
    public void Clip_keeps_its_samples_to_a_step_of_its_own_peak(float peak)
    {
        var data = new float[999];
        for (int i = 0; i < data.Length; i++) data[i] = peak * MathF.Sin(i * 0.37f) * (i % 7 == 0 ? 1f : 0.6f);
        // Makes the largest magnitude exactly the peak, which the step size below relies on.
        data[5] = -peak;
        var back = new float[data.Length];
        AudioClip.Create("c", data, 1, 44100).GetData(back, 0);
        // One 16-bit step is peak / 32767; rounding to the nearest step errs by at most half of
        // it, and 0.51 leaves a little for float error.
        float step = MathF.Max(peak, 1e-9f) / short.MaxValue;
        for (int i = 0; i < data.Length; i++) Assert.True(MathF.Abs(back[i] - data[i]) <= step * 0.51f, $"sample {i}: {back[i]} for {data[i]}");
        Assert.Equal(-peak, back[5], 6);
    }

    [Fact]
    public void Wav_round_trips_and_clamps_what_is_out_of_range()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sp-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "sub", "t.wav");
            float[] samples = { 0f, 0.5f, -0.5f, 1f, 2f, -3f, float.NaN, 0.25f };
            WavWriter.Write(path, samples, 2, 22050);
            var bytes = File.ReadAllBytes(path);
            // A 44-byte header plus 8 two-byte samples is 60 bytes; the rate sits at offset 24 and
            // the bits per sample at 34.
            Assert.Equal(44 + samples.Length * 2, bytes.Length);
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));

            var back = WavWriter.Read(path, out int channels, out int rate);
            Assert.Equal(2, channels);
            Assert.Equal(22050, rate);
            float[] expected = { 0f, 0.5f, -0.5f, 1f, 1f, -1f, 0f, 0.25f };
            for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], back[i], 3);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Limiter_gain_stays_steady_through_a_loud_low_note()
    {
        // A 50 Hz sine at twice the ceiling: a limiter that recovered between peaks would pump every cycle.
        var limiter = new PeakLimiter(44100);
        var block = new float[44100 * 2];
        for (int f = 0; f < 44100; f++) block[f * 2] = block[f * 2 + 1] = 1.9f * MathF.Sin(2f * MathF.PI * 50f * f / 44100f);
        limiter.Process(block);
        float low = float.MaxValue, high = 0f;
        for (int f = 22050; f < 44100; f++)
        {
            // Gain as seen at the peaks of the second half, once settled.
            float x = 1.9f * MathF.Sin(2f * MathF.PI * 50f * (f - limiter.latencyFrames) / 44100f);
            // Near a zero crossing the division would blow up small errors, so only samples close
            // to the 1.9 peak are measured.
            if (MathF.Abs(x) < 1.85f) continue;
            float g = block[f * 2] / x;
            low = MathF.Min(low, g);
            high = MathF.Max(high, g);
        }
        Assert.InRange(high - low, 0f, 0.01f);
        // 1.9 brought down to a 0.95 ceiling is a gain of 0.5.
        Assert.InRange(low, 0.49f, 0.51f);
    }

    [Fact]
    public void Limiter_holds_any_sum_under_its_ceiling()
    {
        var limiter = new PeakLimiter(44100);
        var block = new float[2000];
        for (int i = 0; i < block.Length; i++) block[i] = (i % 7 - 3) * 4f; // up to 12x over
        block[5] = float.NaN;
        limiter.Process(block);
        foreach (float v in block)
        {
            Assert.False(float.IsNaN(v));
            Assert.InRange(v, -limiter.ceiling - 1e-6f, limiter.ceiling + 1e-6f);
        }
    }
}
