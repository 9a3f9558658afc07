/*
 * Starts the desktop program on a temporary data folder, reads its output up to a chosen bot line,
 * kills it and compares the saved values with that line. RunUntilLine waits for the child to exit
 * before it returns, so the store is opened only after the game has let go of it. The folder lives
 * as long as the test instance.
 */
using System.Diagnostics;
using System.Globalization;
using Posera.Game;
using Posera.Platform;

namespace Posera.Tests.Game;

/// <summary>
/// The game itself, headless with the bot, in a child process that is killed (SIGKILL: no
/// finalisers, no dispose, no last save) the moment the bot has printed a line. What that line
/// says must already be on disk.
/// </summary>
public sealed class KilledAfterALineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-kill-" + Guid.NewGuid().ToString("N"));

    public KilledAfterALineTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("level=")] // the first level's reward and counters
    [InlineData("upgrade ")] // the first speed upgrade bought right after it
    public async Task WhatTheLastPrintedLineSaysSurvivesAKill(string lineStart)
    {
        string line = await RunUntilLine(lineStart);

        using var store = KeyValueStore.Open(_folder);
        var fields = BotLedger.Fields(line);
        // The default of -1 makes a missing key fail, since it matches none of the expected
        // values.
        Assert.Equal(BotLedger.Number(fields, "coins"), store.GetInt(SaveKeys.Coins, -1));
        // Level 1 was won before either line.
        Assert.Equal(2, store.GetInt(SaveKeys.UnlockLevel, -1));
        Assert.Equal(2, store.GetInt(SaveKeys.CurrentTempLevel, -1));
        Assert.Equal(1, store.GetInt(SaveKeys.CompleteFirstLevel, -1));
        if (lineStart == "upgrade ")
        {
            Assert.Equal(1, store.GetInt(SaveKeys.LevelUpgrade, -1));
            // The line gives the price just paid, while the store holds the next one, 20 higher:
            // after paying 20 the saved price is 40.
            Assert.Equal(BotLedger.Number(fields, "price") + 20, store.GetInt(SaveKeys.UpgradeCoin, -1));
            Assert.Equal(0.05f, store.GetFloat(SaveKeys.SpeedUpBar, -1f), 4);
        }
    }

    private async Task<string> RunUntilLine(string lineStart)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Posera.Desktop.dll"), "--headless", "--autoplay", "--autoplay-skill", "1.0",
            "--levels", "3", "--fixed-dt", "0.0166667", "--data-dir", _folder,
        })
        {
            start.ArgumentList.Add(arg);
        }
        using var game = Process.Start(start)!;
        // Standard error is redirected, so it has to be drained; a full pipe would block the game
        // before it printed the line.
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            // ReadLineAsync gives null when the output ends, which leads to the Assert.Fail below.
            // After 120 seconds the token cancels the read with an exception instead.
            while (await game.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (line.StartsWith(lineStart, StringComparison.Ordinal))
                {
                    // The kill comes before anything else, because any delay gives the game time
                    // for a later save that would hide a missing one.
                    game.Kill();
                    return line;
                }
            }
            Assert.Fail("the game ended without printing a line starting with '" + lineStart + "'; exit "
                + (game.HasExited ? game.ExitCode.ToString(CultureInfo.InvariantCulture) : "none"));
            return "";
        }
        finally
        {
            // This also covers the timeout, where the child is still running. Waiting for the exit
            // keeps it from holding files that the caller opens or Dispose deletes.
            if (!game.HasExited)
            {
                game.Kill();
            }
            await game.WaitForExitAsync();
        }
    }
}
