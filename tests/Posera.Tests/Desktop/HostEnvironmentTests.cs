/*
 * Checks what the host decides from its surroundings: the data folder, whether a window can open,
 * the network switch and the first scene. The folder and display checks take a lookup function in
 * place of the real environment, so these tests hand in their own variables. The network test
 * needs a running engine, because the toggle acts on the application's state and the overlay list.
 */
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class HostEnvironmentTests
{
    [Theory]
    [InlineData("/data", "/home/ann", "/data/Posera")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Posera")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Posera")]
    // A relative XDG_DATA_HOME is invalid by the standard and is ignored.
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/Posera")]
    public void DataFolderFollowsTheDesktopStandard(string? xdg, string home, string expected)
    {
        // Unset, empty and relative values of XDG_DATA_HOME must all fall through to .local/share
        // under HOME; only an absolute one is used.
        string folder = DataFolder.Default(name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// Either variable alone is enough, and an empty value counts the same as an unset one.
    /// </summary>
    [SkippableTheory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void WindowNeedsADisplay(string? display, string? wayland, bool expected)
    {
        Skip.If(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(), "those always have a display");

        bool has = DisplayCheck.HasDisplay(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        Assert.Equal(expected, has);
    }

    [Fact]
    public void TheNetworkKeyGoesOfflineAndBackWithAToastEachTime()
    {
        using var game = new GameTestEngine();

        // Toggle returns the new state: false after going offline, true after coming back.
        Assert.False(NetworkToggle.Toggle());
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.True(NetworkToggle.Toggle());
        Assert.NotEqual(NetworkReachability.NotReachable, Application.internetReachability);

        // No engine frame runs between the two toggles, and both toasts are expected in the list,
        // the older one first.
        var toasts = OverlayService.All.ToArray().OfType<ToastOverlay>().Select(t => t.text);
        Assert.Equal([NetworkToggle.OfflineToast, NetworkToggle.OnlineToast], toasts);
    }

    [Theory]
    [InlineData(false, false, "Splash")]
    [InlineData(false, true, "Splash")]
    [InlineData(true, false, "Bench")]
    // With the bot the bench times the game's own level, so it gets the game's scenes.
    [InlineData(true, true, "Splash")]
    public void TheExecutableStartsAtTheSplashUnlessItDrawsTheBenchScene(bool bench, bool autoplay, string firstScene)
    {
        var scenes = HostScenes.For(new HostOptions { Bench = bench, Autoplay = autoplay });

        Assert.Equal(firstScene, scenes[0].Name);
    }
}
