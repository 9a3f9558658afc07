/*
 * Checks the coin animations and the money they bring: coins flying to the cash bar, the count at
 * the end of a level, and a pooled stream of coins. The fly-in tests set up a runway and a wallet,
 * build their widgets with FlyIn, call SpawnCoins and run the clock long enough for the flight to
 * finish. The saved balance is the main evidence, because payment hangs on a coin's arrival and
 * not on the spawn call. Coins and Pulses turn the scene's state into counts that can be compared.
 */
using System.Numerics;
using Posera.Game;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class FlyInTests : IDisposable
{
    private readonly MetaWorld _world = new();

    /// <summary>
    /// The field initialiser has launched the engine before this body runs, so the fixed seed is
    /// the last one set and random choices repeat from run to run.
    /// </summary>
    public FlyInTests() => Rng.InitState(7);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASpawnShowsItsCoinsPulsesTheCashBarOnceAndPaysOnce()
    {
        MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 100);
        MetaWorld.Add<CurrencyManager>("Wallet");
        MetaWorld.Add<SoundController>("Sound");
        var fly = FlyIn(out var flying, out var cashBar);

        fly.SpawnCoins(40, false, false);
        _world.Frames(2);
        Assert.Equal(5, Coins(flying));

        var scales = new List<float>();
        var balances = new List<int>();
        // At 60 frames a second this is seven seconds, sampled every frame so that a brief pulse
        // or a second payment cannot slip between two readings.
        for (int i = 0; i < 60 * 7; i++)
        {
            _world.Frames(1);
            scales.Add(cashBar.transform.localScale.X);
            balances.Add(PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        }

        Assert.Equal(140, balances[^1]);
        // Pairs each balance with the next and counts the changes: a single step from 100 to 140
        // gives 1, while paying 8 per coin would give 5.
        Assert.Equal(1, balances.Zip(balances.Skip(1)).Count(p => p.First != p.Second));
        Assert.Equal(1, Pulses(scales));
        Assert.Equal(0, Coins(flying));
        // The sound is per coin, unlike the payment and the pulse, which come once per spawn.
        Assert.Equal(5, _world.Audio.PlaysOf(SoundController.Clips.CashPick).Count);
    }

    /// <summary>
    /// Two spawns in the same frame overlap in flight, yet each pays its 40: 100 + 2 × 40 = 180.
    /// With no spawn the balance stays at 100.
    /// </summary>
    [Theory]
    [InlineData(2, 180)]
    [InlineData(0, 100)]
    public void EachSpawnPaysOnItsOwnFirstArrival(int spawns, int expected)
    {
        MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 100);
        MetaWorld.Add<CurrencyManager>("Wallet");
        var fly = FlyIn(out _, out _);

        for (int i = 0; i < spawns; i++)
        {
            fly.SpawnCoins(40, false, false);
        }
        _world.Seconds(7);

        Assert.Equal(expected, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
    }

    [Fact]
    public void ASpawnWithoutCoinsPaysNothing()
    {
        MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 100);
        MetaWorld.Add<CurrencyManager>("Wallet");
        var fly = FlyIn(out _, out _);
        // With no coin there is no first arrival, and so nothing that triggers the payment.
        fly.numberOfCoins = 0;

        fly.SpawnCoins(40, false, false);
        _world.Seconds(7);

        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
    }

    [Fact]
    public void MultipliedAndApartmentRewardsLandInTheirOwnWallets()
    {
        MetaWorld.Runway(levelReward: 40);
        PlayerPrefs.SetInt(SaveKeys.Coins, 140);
        MetaWorld.Add<CurrencyManager>("Wallet");
        var fly = FlyIn(out _, out _);

        // With the second argument true, the first is a multiplier of the level reward: 140 + 3 ×
        // 40 = 260.
        fly.SpawnCoins(3, true, false);
        _world.Seconds(7);
        Assert.Equal(260, PlayerPrefs.GetInt(SaveKeys.Coins, 0));

        // Added after the first payout, this wallet starts from the saved 260. The 50 then goes in
        // as a plain amount and reaches both its own figure and the save: 310.
        var apartment = MetaWorld.Add<TestingCash>("Apartment Wallet");
        fly.SpawnCoins(50, false, true);
        _world.Seconds(7);
        Assert.Equal(310f, apartment.PlayerCash);
        Assert.Equal(310, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
    }

    /// <summary>
    /// The label is rounded but the verdict is not: 49.6 reads "50%" and still loses, while 50
    /// wins. 130 is capped, so the label stops at 100% and the bar at full.
    /// </summary>
    [Theory]
    [InlineData(49.6f, "50%", false)]
    [InlineData(50f, "50%", true)]
    [InlineData(130f, "100%", true)]
    public void TheLevelEndCountShowsTheRoundedPercentageAndTheRightFigure(float percentage, string label, bool won)
    {
        MetaWorld.Add<SoundController>("Sound");
        var gm = MetaWorld.Add<PoseraGameManager>("GameManager", g =>
        {
            g.percntage = percentage;
            g.coins = 30;
        });
        var canvas = Canvas.Create("Level Complete");
        var coin = GameObject.CreateUI("Coin", canvas.transform);
        coin.AddComponent<Image>().sprite = Icons.Coin;
        coin.SetActive(false);
        var end = GameObject.CreateUI("Cash Icon", canvas.transform);
        end.transform.position = new Vector3(400f, 800f, 0f);
        var win = new GameObject("Win");
        var cry = new GameObject("Crying");
        win.SetActive(false);
        cry.SetActive(false);
        var panel = MetaWorld.Add<CoinAnimation>("Coin Burst", a =>
        {
            a.percantage = MetaWorld.Label("Percentage", canvas.transform);
            a.coinstxt = MetaWorld.Label("Cash", canvas.transform);
            a.fillbar = GameObject.CreateUI("Bar", canvas.transform).AddComponent<Image>();
            a.winsound = win;
            a.weapingsound = cry;
            a.coinPrefab = coin;
            a.startPos = canvas.transform;
            a._coinParent = canvas.transform;
            a.paths = [canvas.transform, end.transform];
            a.numCoins = 6;
        }, canvas.transform);
        // The label is still empty here, so the figure checked at the end was written by the
        // count.
        Assert.Equal("", panel.percantage!.text);

        _world.Seconds(1.3);
        Assert.Equal(won, win.activeSelf);
        Assert.Equal(!won, cry.activeSelf);
        _world.Seconds(8);

        Assert.Equal(label, panel.percantage.text);
        Assert.Equal("30", panel.coinstxt!.text);
        Assert.Equal(Math.Clamp(percentage, 0f, 100f) / 100f, panel.fillbar!.fillAmount, 4);
        // The search includes inactive objects, so the one match is the hidden template; a burst
        // coin left behind would make it two.
        Assert.Single(canvas.GetComponentsInChildren<Image>(true), i => i.gameObject.name.StartsWith("Coin", StringComparison.Ordinal));
        Assert.Single(_world.Audio.PlaysOf(SoundController.Clips.CoinJingle));
        GC.KeepAlive(gm);
    }

    [Fact]
    public void AStreamLongerThanThePoolShowsOnlyThePoolsCoins()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, 500);
        var canvas = Canvas.Create("Menu");
        var template = GameObject.CreateUI("Streamed Coin", canvas.transform);
        template.AddComponent<Image>();
        template.SetActive(false);
        var pool = GameObject.CreateUI("Pool", canvas.transform).transform;
        int completed = 0;
        var stream = MetaWorld.Add<SortCashAnimateManager>("Stream", s =>
        {
            s.MaxCoins = 10;
            s.AnimatedCoin = template;
            s.CoinsParent = pool;
            s.StartPosition = canvas.transform;
            s.EndingPosition = pool;
            s.gaintxt = MetaWorld.Label("Gain", canvas.transform);
        }, canvas.transform);
        stream.onAnimationCompleted.AddListener(() => completed++);

        // A set of objects, so a coin that is shown in many frames, or used again, counts once.
        var everShown = new HashSet<GameObject>();
        // Asks for 12 coins from a pool of 10; the stream must still finish, and report it once.
        stream.AnimateCash(12, false);
        for (int i = 0; i < 60 * 4; i++)
        {
            _world.Frames(1);
            foreach (Transform child in pool)
            {
                if (child.gameObject.activeSelf)
                {
                    everShown.Add(child.gameObject);
                }
            }
        }

        Assert.Equal(10, pool.childCount);
        Assert.Equal(10, everShown.Count);
        Assert.Empty(stream.CoinsQueue);
        Assert.Equal(1, completed);
        // The text shows the saved balance, not the number of coins streamed.
        Assert.Equal("500", stream.gaintxt!.text);
        Assert.Same(stream, SortCashAnimateManager.Instance);
    }

    /// <summary>
    /// Builds the overlay with its hidden coin template, the start point below and the cash bar
    /// above, and returns the component that flies coins between them.
    /// </summary>
    private static MovingCash FlyIn(out Transform flying, out GameObject cashBar)
    {
        var canvas = Canvas.Create("Overlay");
        var coin = GameObject.CreateUI("Coin", canvas.transform).AddComponent<Image>();
        coin.sprite = Icons.Coin;
        coin.gameObject.SetActive(false);
        var start = GameObject.CreateUI("Start", canvas.transform);
        start.transform.position = new Vector3(0f, -300f, 0f);
        var bar = GameObject.CreateUI("Cash Bar", canvas.transform);
        bar.transform.position = new Vector3(350f, 850f, 0f);
        var parent = GameObject.CreateUI("Flying Cash", canvas.transform);
        // A lambda cannot capture out parameters, so the setup below uses the locals and the
        // results are handed out here.
        flying = parent.transform;
        cashBar = bar;
        return MetaWorld.Add<MovingCash>("Moving Cash", m =>
        {
            m.coinPrefab = coin;
            m.overlayCanvas = canvas;
            m.startPosition = start;
            m.destination = bar.transform;
            m.cashBar = bar;
            m.movingCashParent = parent;
        }, canvas.transform);
    }

    /// <summary>
    /// The template sits directly under the canvas, outside this parent, so it is not counted.
    /// </summary>
    private static int Coins(Transform parent) => parent.Children.Count(c => c.gameObject.activeInHierarchy);

    /// <summary>
    /// Counts rises above 1.01 and waits for a return to 1.0001 or less before counting again.
    /// Scales of 1, 1.02, 1.005, 1.02, 1 make one pulse, because 1.005 is not yet back at rest. An
    /// empty list gives 0.
    /// </summary>
    private static int Pulses(List<float> scales)
    {
        int pulses = 0;
        bool up = false;
        foreach (float s in scales)
        {
            if (!up && s > 1.01f)
            {
                pulses++;
                up = true;
            }
            else if (up && s <= 1.0001f)
            {
                up = false;
            }
        }
        return pulses;
    }
}
