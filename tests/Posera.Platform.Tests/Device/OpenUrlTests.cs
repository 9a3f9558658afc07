/*
 * Checks which addresses OpenURL accepts, what it hands on and what it records. A list serves as
 * the handler, so the tests can compare the addresses handed over with OpenedUrls and with the
 * returned result. The handler and the record are static, and a new engine clears both.
 */
namespace Posera.Platform.Tests.Device;

public sealed class OpenUrlTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _handled = [];

    /// <summary>
    /// Runs after the engine field is built, since a new engine clears the handler.
    /// </summary>
    public OpenUrlTests() => Application.openUrlHandler = _handled.Add;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Some cases fail on a wrong or missing scheme, others on a character such as a space, quote,
    /// line break or shell sign; starting with https is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy.html")]
    [InlineData("www.example.com/privacy")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://example.com/;rm -rf ~")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/$(id)")]
    [InlineData("https://example.com/a|sh")]
    [InlineData("https://example.com/a\nb")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://exa mple.com/")]
    public void AnythingButAPlainWebAddressIsRefused(string url)
    {
        Assert.False(Application.OpenURL(url));

        Assert.Empty(_handled);
        Assert.Empty(Application.OpenedUrls);
        Assert.True(_engine.Log.Contains("OpenURL refused"));
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1&c=2", "http://example.com/a?b=1&c=2")]
    [InlineData("https://play.google.com/store/apps/details?id=com.posera.game", "https://play.google.com/store/apps/details?id=com.posera.game")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    public void AWebAddressGoesToTheHandlerAndIsRecorded(string url, string opened)
    {
        Assert.True(Application.OpenURL(url));

        // Handler and record both get the normalised address: in the last case scheme and host
        // turn to lower case and the empty path becomes a slash.
        Assert.Equal([opened], _handled);
        Assert.Equal([opened], Application.OpenedUrls);
    }

    [Fact]
    public void WithoutAHandlerAHeadlessRunOnlyRecordsTheAddress()
    {
        Application.openUrlHandler = null;

        // Nothing was opened, and the caller hears so.
        Assert.False(Application.OpenURL("https://example.com/privacy"));

        // The record holds accepted addresses, whether or not a handler took them.
        Assert.Equal(["https://example.com/privacy"], Application.OpenedUrls);
        Assert.True(_engine.Log.Contains("headless, not opened"));
        using var next = new TestEngine();
        Assert.Empty(Application.OpenedUrls);
        Assert.Null(Application.openUrlHandler);
    }
}
