/*
 * Checks the sound clips that ClipSynthesizer makes in code: which names exist, how long and how
 * loud each clip is, and whether it comes out the same on every call. Expected serves both as the
 * list of names and as the rows of the length test. The full set is made once and shared through
 * Clips.
 */
using Posera.Desktop;

namespace Posera.Tests.Desktop;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// Static and lazy, because xUnit creates a new instance of the class for each test and the
    /// whole set should be made only once. ToDictionary throws on a repeated name, so a clip made
    /// twice fails any test that uses the set.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SynthClip>> Clips = new(() => ClipSynthesizer.All().ToDictionary(c => c.Name));

    // Every clip the sound front asks for, with the length a listener would expect of it.
    public static TheoryData<string, double, double> Expected => new()
    {
        { "click", 0.03, 0.15 },
        { "ting", 0.3, 0.8 },
        { "coin_jingle", 0.4, 1.0 },
        { "cash_pick", 0.15, 0.5 },
        { "yay", 0.4, 0.9 },
        { "fast_collect", 0.2, 0.5 },
        { "bonus_points", 0.4, 1.0 },
        { "level_up", 0.8, 1.6 },
        { "oh_no", 0.6, 1.3 },
        { "stage_unlock", 0.9, 2.0 },
        { "jump", 0.2, 0.6 },
        { "crying", 1.5, 4.0 },
        { "progress_fill", 1.0, 1.6 },
        { "wall_hit", 0.2, 0.6 },
        { "dive", 0.4, 1.0 },
        { "fall", 0.3, 0.8 },
        { "ouch", 0.3, 0.8 },
        { "splash", 0.5, 1.4 },
        { "applause", 1.5, 4.0 },
        { "camera_move", 0.4, 1.0 },
        { "shutter", 0.1, 0.4 },
        { "catwalk", 4.0, 12.0 },
        { "panel", 0.15, 0.5 },
        { "shake", 0.3, 0.8 },
        { "star", 0.4, 1.0 },
        { "dress_up_1", 0.3, 0.8 },
        { "dress_up_2", 0.3, 0.8 },
        { "dress_up_3", 0.3, 0.8 },
        { "dress_up_4", 0.3, 0.8 },
        { "bg_music", 8.0, 20.0 },
    };

    [Fact]
    public void EveryNamedClipIsMadeOnceAndNothingElse()
    {
        // The rows of Expected are the complete list, so a new clip needs a row there as well.
        var expected = Expected.Select(row => (string)row[0]).Order().ToArray();
        Assert.Equal(expected, ClipSynthesizer.Names.Order().ToArray());
        Assert.Equal(expected, Clips.Value.Keys.Order().ToArray());
        Assert.All(ClipSynthesizer.DressUpNames, name => Assert.Contains(name, ClipSynthesizer.Names));
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void AClipHasItsLengthAFullButSafeLevelAndSilentEnds(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clips.Value[name];
        var samples = clip.Samples;

        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        // Widened to int first, since Math.Abs overflows on a 16-bit -32768. Dividing by 32768
        // puts the peak on a scale from 0 to 1.
        double peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.InRange(peak, 0.05, ClipSynthesizer.PeakLimit);
        // Both ends must lie within 0.01 of zero, about 327 steps out of 32768, because a clip
        // that starts or stops on a higher value is heard as a click.
        Assert.InRange(Math.Abs(samples[0] / 32768.0), 0, 0.01);
        Assert.InRange(Math.Abs(samples[^1] / 32768.0), 0, 0.01);
        // Holds both ways: the background music must loop and no other clip may.
        Assert.Equal(name == ClipSynthesizer.BackgroundMusic, clip.Loops);
    }

    [Fact]
    public void OneClipAloneSoundsTheSameAsInTheFullSet()
    {
        // Equal samples mean that a clip must not depend on the clips made before it, for instance
        // through a shared random sequence.
        Assert.Equal(Clips.Value["yay"].Samples, ClipSynthesizer.Make("yay").Samples);
        Assert.Equal(Clips.Value["applause"].Samples, ClipSynthesizer.Make("applause").Samples);
        Assert.Throws<ArgumentException>(() => ClipSynthesizer.Make("kazoo"));
    }
}
