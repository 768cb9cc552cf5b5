/*
 * Reads the shipped WAV files and checks their format, loudness, length and looping. The names
 * come from the game's sound table, so a clip added there is checked without a change here, apart
 * from the expected count. "bg" is the music and is treated apart: it is stereo, longer, and must
 * loop, while the other clips are mono effects compared with one another.
 */
namespace Sketla.Game.Tests.Content;

public class AudioClipTests
{
    static string ClipPath(string name) => Path.Combine(UiAssetFiles.Resources, "Audio", name + ".wav");

    // Every clip the sound table names, split at ":" into its variants.
    static IEnumerable<string> TableClips() => SoundTemplate.Dic().Values
        .SelectMany(r => r.Name.Split(':', StringSplitOptions.RemoveEmptyEntries)).Distinct();

    [Fact]
    public void Every_clip_of_the_sound_table_is_a_valid_16_bit_wav()
    {
        var clips = TableClips().ToList();
        // The fixed count also keeps an empty table from passing the loop below unchecked.
        Assert.Equal(13, clips.Count);
        foreach (var clip in clips)
        {
            var w = UiAssetFiles.ReadWav(ClipPath(clip));
            Assert.Equal(44100, w.Rate);
            Assert.Equal(16, w.Bits);
            Assert.Equal(clip == "bg" ? 2 : 1, w.Channels);
            Assert.True(w.Samples.Length > 0, clip);
            // A sample at either end of the 16-bit range is taken as a sign of clipping.
            Assert.DoesNotContain(w.Samples, s => s == short.MinValue || s == short.MaxValue);
        }
    }

    [Fact]
    public void Effects_share_one_loudness_and_start_and_end_silent()
    {
        var levels = new Dictionary<string, double>();
        foreach (var clip in TableClips().Where(c => c != "bg"))
        {
            var w = UiAssetFiles.ReadWav(ClipPath(clip));
            // Converts the level to decibels: an RMS of 0.1 gives -20.
            levels[clip] = 20 * Math.Log10(UiAssetFiles.MomentaryRms(w));
            // Widened to int first, because Math.Abs on the smallest short throws an overflow.
            Assert.InRange(Math.Abs((int)w.Samples[0]), 0, 40);
            Assert.InRange(Math.Abs((int)w.Samples[^1]), 0, 40);
        }
        var spread = levels.Values.Max() - levels.Values.Min();
        // Under 1 dB means the loudest effect has less than about 1.12 times the level of the
        // quietest.
        Assert.True(spread < 1.0, "effect loudness spread " + spread.ToString("0.00") + " dB: " + string.Join(", ", levels.Select(kv => $"{kv.Key} {kv.Value:0.0}")));
    }

    [Fact]
    public void Clip_lengths_fit_their_use()
    {
        Assert.True(UiAssetFiles.ReadWav(ClipPath("extend")).Seconds >= 20, "extend must outlast a slow hold");
        Assert.True(UiAssetFiles.ReadWav(ClipPath("button")).Seconds <= 0.08);
        Assert.InRange(UiAssetFiles.ReadWav(ClipPath("bg")).Seconds, 30, 90);
    }

    [Fact]
    public void Music_loop_has_no_seam()
    {
        var w = UiAssetFiles.ReadWav(ClipPath("bg"));
        var s = w.Samples;
        // Samples of the two channels alternate, so each channel is measured by itself.
        for (var ch = 0; ch < 2; ch++)
        {
            // the jump from the last frame back to the first is no bigger than the loop's ordinary steps
            var seam = Math.Abs(s[ch] - s[s.Length - 2 + ch]);
            long total = 0;
            var steps = 0;
            // Moves two samples at a time to stay in one channel. The sum is a long because
            // minutes of steps could overflow an int.
            for (var i = 2 + ch; i < s.Length; i += 2) { total += Math.Abs(s[i] - s[i - 2]); steps++; }
            // With a mean step of 100 the seam may be 450. The added 50 keeps very quiet music
            // from failing over a tiny jump.
            Assert.True(seam <= 4 * total / steps + 50, $"channel {ch}: seam {seam} vs mean step {total / steps}");
        }
    }

    [Fact]
    public void Root_button_is_a_copy_of_the_button_clip()
    {
        // Compared byte for byte, so changing one file means copying it over the other.
        Assert.Equal(File.ReadAllBytes(ClipPath("button")), File.ReadAllBytes(Path.Combine(UiAssetFiles.Resources, "button.wav")));
    }
}
