/*
 * Runs the game headless as a separate process and checks the WAV that --audio-out writes. Two
 * runs with the same seed must give identical bytes, the first file must have the right format,
 * length and some audible sound, and a path that cannot be written must be refused.
 */
using Strikepoint.Engine;

namespace Strikepoint.Window.Tests.App;

/// <summary>--audio-out: what the mixer plays, written as a WAV by a headless run.</summary>
public class AudioOutTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_seeded_headless_mission_writes_the_same_sound_each_run_and_an_unwritable_file_is_refused()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            byte[] Run(string name)
            {
                // Each run has its own new profile folder, so the second does not start from
                // progress saved by the first.
                string wav = Path.Combine(dir, name + ".wav");
                var r = AppProcess.Run(new[] { "--headless", "--mode", "campaign", "--level", "5", "--seed", "5", "--autoplay", "--frames", "600",
                    "--profile-dir", Path.Combine(dir, name), "--audio-out", wav }, NoDisplay);
                Assert.True(r.ExitCode == 0, r.StdErr);
                return File.ReadAllBytes(wav);
            }
            var first = Run("a");
            var second = Run("b");
            Assert.Equal(first, second);

            var samples = WavWriter.Read(Path.Combine(dir, "a.wav"), out int channels, out int rate);
            // Two channels at the mixer's own rate.
            Assert.Equal((2, AudioSystem.SampleRate), (channels, rate));
            // Samples are interleaved, so the length is halved for two channels before dividing by
            // the rate.
            Assert.InRange(samples.Length / 2.0 / rate, 9.9, 10.1); // 600 frames of 1/60 s
            // Two silent files would also be equal; this rules that out.
            Assert.Contains(samples, v => MathF.Abs(v) > 0.1f);

            // /dev/null is a device and not a folder, so nothing can be created below it, whatever
            // rights the test runs with.
            var bad = AppProcess.Run(new[] { "--headless", "--frames", "5", "--profile-dir", Path.Combine(dir, "c"), "--audio-out", "/dev/null/x.wav" }, NoDisplay);
            Assert.Equal(2, bad.ExitCode);
            Assert.Contains("strikepoint: --audio-out: cannot write /dev/null/x.wav", bad.StdErr);
            Assert.DoesNotContain("   at ", bad.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
