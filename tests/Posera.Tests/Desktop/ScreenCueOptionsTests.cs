/*
 * Checks how CommandLineParser reads the options that press named buttons and take a screenshot at
 * a given moment. Each case is one command line, cut into words by Split before parsing; a good
 * line yields options and no error, a bad one an error and no options.
 */
using Posera.Desktop;

namespace Posera.Tests.Desktop;

public sealed class ScreenCueOptionsTests
{
    /// <summary>
    /// Both the spaced and the = form are accepted, names keep their order and lose surrounding
    /// spaces, and a delay of 0 stays distinct from none given, which is null.
    /// </summary>
    [Theory]
    [InlineData("--press scene:SdkSample,ConsoleButton --shot-when Console", new[] { "scene:SdkSample", "ConsoleButton" }, "Console", null)]
    [InlineData("--press=PlayButton --shot-when scene:Runway --shot-delay 2.5", new[] { "PlayButton" }, "scene:Runway", 2.5)]
    [InlineData("--shot-when ad:app-open --shot-delay 0", new string[0], "ad:app-open", 0.0)]
    [InlineData("--press \" a , b \"", new[] { "a", "b" }, null, null)]
    public void ReadsTheStepsTheMomentAndItsDelay(string line, string[] steps, string? moment, double? delay)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.Equal(steps, result.Options!.Press);
        Assert.Equal(moment, result.Options.ShotWhen);
        Assert.Equal(delay, result.Options.ShotDelay);
    }

    /// <summary>
    /// An empty name is refused in the middle and at the end of a list. The value -1 must be read
    /// as a delay out of range, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--press a,,b", "--press needs names separated by commas")]
    [InlineData("--press a, --shot-when b", "--press needs names separated by commas")]
    [InlineData("--shot-delay 1", "--shot-delay only works with --shot-when")]
    [InlineData("--shot-when x --shot-delay 61", "--shot-delay needs seconds from 0 to 60, not '61'")]
    [InlineData("--shot-when x --shot-delay -1", "--shot-delay needs seconds from 0 to 60")]
    [InlineData("events --shot-when x", "--press and --shot-when drive a run of the game, not a command")]
    [InlineData("--press a --press b", "--press is given more than once")]
    public void RefusesBadCues(string line, string expectedFragment)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Null(result.Options);
        Assert.Contains(expectedFragment, result.Error);
    }

    [Fact]
    public void UsageNamesTheCueOptionsAndTheirMoments()
    {
        foreach (string text in new[] { "--press", "--shot-when", "--shot-delay", "scene:NAME", "ad:finish", "consent:accept", "ad:interstitial", "ad:rewarded", "ad:app-open", "dialog" })
        {
            Assert.Contains(text, Usage.Text);
        }
    }

    // Quotes keep a value with spaces together, as a shell would.
    private static string[] Split(string line)
    {
        var words = new List<string>();
        // Pieces at odd positions lie between quotes. The line --press " a , b " splits into
        // --press, the quoted text and an empty rest, giving two words.
        foreach (var (piece, i) in line.Split('"').Select((p, i) => (p, i)))
        {
            if (i % 2 == 1)
            {
                // Kept whole, spaces included, so the parser has to do the trimming. A quoted part
                // always becomes a word of its own.
                words.Add(piece);
            }
            else
            {
                words.AddRange(piece.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
        }
        return [.. words];
    }
}
