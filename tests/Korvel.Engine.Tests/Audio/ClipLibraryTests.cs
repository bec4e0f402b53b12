/*
 * Checks the sounds in ClipLibrary by measuring their samples: length, loudness, clean starts and
 * ends, and loops that join without a click. A hand-written table gives the allowed length of each
 * clip, and one test compares it with the library's names so that neither can drift from the
 * other. The remaining theories take their names from the library through Where, which splits them
 * by IsLoop. A new clip is therefore picked up by the silence or seam test by itself, but needs
 * its own row in the table.
 */
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tests.Audio;

public class ClipLibraryTests
{
    // Rough length each sound should have: short cues stay short, jingles last about a
    // second or two, and the truck's start must run past the 6 s its arrival skips to.
    public static TheoryData<string, float, float> ExpectedLengths => new()
    {
        { "collect", 0.05f, 0.4f },
        { "drop", 0.05f, 0.4f },
        { "cash", 0.2f, 0.8f },
        { "button", 0.03f, 0.2f },
        { "error", 0.2f, 0.8f },
        { "levelUp", 0.6f, 2f },
        { "achievement", 0.8f, 2.5f },
        { "powerUp", 0.3f, 1.2f },
        { "win", 1f, 3f },
        { "lose", 1f, 3f },
        { "unlock", 0.2f, 1f },
        { "purchase", 0.2f, 1f },
        { "audioLogo", 1.5f, 2.5f },
        { "truckEngineStart", 7f, 12f },
        { "truckBackGrab", 0.2f, 1f },
        { "exclamation1", 0.2f, 0.7f },
        { "exclamation2", 0.2f, 0.7f },
        { "exclamation3", 0.2f, 0.7f },
        { "footstep1", 0.06f, 0.3f },
        { "footstep2", 0.06f, 0.3f },
        { "footstep3", 0.06f, 0.3f },
        { "footstep4", 0.06f, 0.3f },
        { "engine", 1f, 4f },
        { "music", 8f, 16f },
        { "musicAfterHours", 12f, 24f },
        { "musicRushHour", 12f, 24f },
        { "ambience", 4f, 12f },
    };

    public static TheoryData<string> OneShotNames => Where(loops: false);

    public static TheoryData<string> LoopNames => Where(loops: true);

    [Theory]
    [MemberData(nameof(ExpectedLengths))]
    public void Every_named_clip_exists_with_a_rough_length_and_is_audible(string name, float minSeconds, float maxSeconds)
    {
        var clip = ClipLibrary.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The peak shows that the clip gets loud somewhere, the rms that it is not just one spike
        // in near silence.
        var (peak, rms) = Loudness(clip.Samples);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
    }

    [Fact]
    public void The_table_above_covers_every_clip_of_the_library()
    {
        var listed = new List<string>();
        foreach (var row in ExpectedLengths) listed.Add((string)row[0]);
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated name
        // fails.
        Assert.Equal(listed.Order(), ClipLibrary.Names.Order());
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void Sounds_start_and_end_at_silence(string name)
    {
        var s = ClipLibrary.Get(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name}: first {s[0]}, last {s[^1]}");
        // The attack ramps up: no full-scale jump in the first samples.
        Assert.True(MathF.Abs(s[1] - s[0]) < 0.1f, $"{name} clicks at its start");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_on_across_their_seam(string name)
    {
        var s = ClipLibrary.Get(name).Samples;
        var n = s.Length;
        // A cut shows up as a spike in the second difference; across the seam it must look like
        // the rest of the loop.
        var curvature = new float[n];
        // The indexes wrap, so entry 0 is built from the last, first and second samples, and entry
        // n - 1 from the last two and the first. These two entries span the seam.
        for (var i = 0; i < n; i++) curvature[i] = MathF.Abs(s[(i + n - 1) % n] - 2f * s[i] + s[(i + 1) % n]);
        var seam = MathF.Max(curvature[0], curvature[n - 1]);
        // The seam values must be read before this, since sorting loses which sample each entry
        // came from.
        Array.Sort(curvature);
        // Taken near the top but not at the maximum: with 44100 samples it is entry 44055, leaving
        // the 44 sharpest spots out of the comparison.
        var usual = curvature[(int)(n * 0.999)];
        Assert.True(seam <= usual, $"{name}: seam {seam} against {usual} within the loop");
        // The curvature test is relative, so a rough loop could pass it with a large step; this
        // sets a fixed limit as well.
        Assert.True(MathF.Abs(s[0] - s[n - 1]) < 0.1f, $"{name} jumps from {s[n - 1]} to {s[0]} at its seam");
    }

    [Fact]
    public void Only_the_engine_music_and_ambience_are_loops()
    {
        var loops = new List<string>();
        foreach (var name in ClipLibrary.Names)
        {
            if (ClipLibrary.IsLoop(name)) loops.Add(name);
        }
        // The order counts here: it is the order in which the library lists its names.
        Assert.Equal(["engine", "music", "musicAfterHours", "musicRushHour", "ambience"], loops);
    }

    [Fact]
    public void A_clip_is_made_once_and_then_shared()
    {
        // Compares references, so building an equal clip a second time would fail.
        Assert.Same(ClipLibrary.Get("cash"), ClipLibrary.Get("cash"));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_known_ones()
    {
        Assert.False(ClipLibrary.TryGet("kaching", out var clip));
        Assert.Null(clip);
        var e = Assert.Throws<KeyNotFoundException>(() => ClipLibrary.Get("kaching"));
        Assert.Contains("'kaching'", e.Message);
        Assert.Contains("collect", e.Message);
    }

    [Fact]
    public void Variants_of_one_sound_differ()
    {
        Assert.NotEqual(ClipLibrary.Get("footstep1").Samples.ToArray(), ClipLibrary.Get("footstep2").Samples.ToArray());
        Assert.NotEqual(ClipLibrary.Get("exclamation1").Samples.ToArray(), ClipLibrary.Get("exclamation3").Samples.ToArray());
    }

    [Theory]
    [InlineData("music")]
    [InlineData("musicAfterHours")]
    [InlineData("musicRushHour")]
    public void Every_bar_of_the_music_sounds(string track)
    {
        var clip = ClipLibrary.Get(track);
        var bars = 8;
        // The division drops a remainder of up to 7 samples, which stay unmeasured at the end of
        // the track.
        var perBar = clip.SampleCount / bars;
        for (var bar = 0; bar < bars; bar++)
        {
            var (_, rms) = Loudness(clip.Samples.Slice(bar * perBar, perBar));
            Assert.True(rms > 0.05f, $"bar {bar + 1} is quiet (rms {rms})");
        }
    }

    /// <summary>
    /// Returns the largest absolute sample and the root mean square: 0.3 and -0.4 give a peak of
    /// 0.4 and an rms of about 0.354. An empty span gives an rms of NaN, because zero is divided by
    /// zero.
    /// </summary>
    private static (float Peak, float Rms) Loudness(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        double sum = 0;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        return (peak, (float)Math.Sqrt(sum / s.Length));
    }

    /// <summary>
    /// Runs for OneShotNames and LoopNames with opposite flags, so between them the two theories
    /// cover every name.
    /// </summary>
    private static TheoryData<string> Where(bool loops)
    {
        var data = new TheoryData<string>();
        foreach (var name in ClipLibrary.Names)
        {
            if (ClipLibrary.IsLoop(name) == loops) data.Add(name);
        }
        return data;
    }
}
