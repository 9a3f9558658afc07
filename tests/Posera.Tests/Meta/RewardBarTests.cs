/*
 * Drives the level-complete reward bar and the speed upgrade in a simulated world, then reads the
 * outcome from labels, active flags, the log and PlayerPrefs. A test builds the runway first and
 * then, where it needs one, a bar from Bar(). Time is moved on by asking the world for frames or
 * seconds, or by stepping the needle's enumerator by hand. Prices and upgrade levels are kept in
 * PlayerPrefs, which is how the last test carries them through a relaunch.
 */
using System.Globalization;
using Posera.Game;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class RewardBarTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheNeedleDwellsTwoStepsOnEachEndSlotAndShowsTheOfferedReward()
    {
        MetaWorld.Runway(levelReward: 10);
        var bar = Bar();
        // The enumerator is stepped by hand, so one MoveNext is one needle step and no waiting
        // time has to pass.
        var needle = bar.RewardBarAnimation();
        Assert.True(needle.MoveNext()); // the wait before the first step

        var slots = new List<int>();
        var texts = new List<string>();
        // Sixteen steps cover one full sweep of 14 (out to 6, a second beat there, back to 0, a
        // second beat there) and the first two of the next.
        for (int i = 0; i < 16; i++)
        {
            Assert.True(needle.MoveNext());
            slots.Add(bar.XReward);
            texts.Add(bar.buttonText!.text);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 5, 4, 3, 2, 1, 0, 0, 1, 2], slots);
        // The multipliers over slots 0 to 6 are 2, 3, 4, 5, 4, 3, 2, so slot 3 with a level reward
        // of 10 shows 50.
        Assert.Equal(["30", "40", "50", "40", "30", "20", "20", "30", "40", "50", "40", "30", "20", "20", "30", "40"], texts);
        for (int i = 0; i < 7; i++)
        {
            // The last step left the needle on slot 2, so that slot alone swaps its dull shape for
            // the outline.
            Assert.Equal(i != 2, bar.DullShapes[i].gameObject.activeSelf);
            Assert.Equal(i == 2, bar.SelectionOutline[i].gameObject.activeSelf);
        }
    }

    [Fact]
    public void APressBeforeTheFirstStepOffersTheFirstSlotAndStopsTheNeedle()
    {
        MetaWorld.Runway(levelReward: 10);
        MetaWorld.Add<CurrencyManager>("Wallet");
        var bar = Bar();
        // Two frames start the bar but leave the needle in its opening wait on slot 0.
        _world.Frames(2);
        // The button already says what this press pays, not a number from before.
        Assert.Equal("20", bar.buttonText!.text);

        bar.RewardXButtonPressed();
        _world.Seconds(1);

        Assert.Equal(0, bar.XReward);
        Assert.False(bar.isAnimRunning);
        Assert.True(_world.Log.Contains("Reward bar: x2 offered"));
        // No ad service answers yet: nothing is paid and the button can be pressed again.
        Assert.Equal(CurrencyManager.StartingCash, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.True(bar.RewardXButton!.interactable);
    }

    [Fact]
    public void AWatchedMultipliedRewardHidesTheButtonsAndMovesOnAfterThreeSeconds()
    {
        var gameplay = MetaWorld.Runway(levelReward: 10);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");
        _world.Frames(1);
        gameplay.once = true;

        wallet.MultipliedRewardEarned(new CurrencyManager.RewardRequest(gameplay, 3));
        Assert.False(gameplay.noThanksButtonLvlCmplt!.activeSelf);
        Assert.False(gameplay.Reward2xButtonLvlCmplt!.activeSelf);
        // 2.9 s and then 3.1 s bracket the three-second delay; the first-level flag shows when
        // play moved on.
        _world.Seconds(2.9);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.CompleteFirstLevel, 0));
        _world.Seconds(0.2);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.CompleteFirstLevel, 0));
    }

    [Theory]
    [InlineData("paid paid paid")]
    [InlineData("watched paid watched")]
    [InlineData("watched watched watched")]
    public void PricesRiseByTwentyWhetherTheUpgradeWasPaidOrWatched(string plan)
    {
        // Enough for the dearest plan, 20 + 40 + 60 = 120, so no purchase fails for lack of cash.
        PlayerPrefs.SetInt(SaveKeys.Coins, 1000);
        var gameplay = MetaWorld.Runway();
        var bar = Bar();
        float speed = gameplay._gamePlayer!.m_TargetSpeed;
        int coins = 1000;
        int paidPrices = 0;
        bar.gameObject.SetActive(false);

        var steps = plan.Split(' ');
        // k is the upgrade about to happen: its price is 20 * k, and afterwards the label must
        // show 20 * (k + 1).
        for (int k = 1; k <= steps.Length; k++)
        {
            Assert.Equal(20 * k, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0));
            if (steps[k - 1] == "paid")
            {
                bar.upgradeSpeedButton();
                coins -= 20 * k;
                paidPrices += 20 * k;
            }
            else
            {
                // The watched route takes no coins but still raises the price. In the second plan
                // only upgrade 2 is charged, 40, which leaves 960.
                bar.SpeedLevelEarned();
            }
            Assert.Equal(coins, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
            Assert.Equal(k, PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0));
            Assert.Equal(0.05f * k, PlayerPrefs.GetFloat(SaveKeys.SpeedUpBar, 0f), 4);
            Assert.Equal(speed + 0.05f * k, gameplay._gamePlayer.m_TargetSpeed, 4);
            Assert.Equal((20 * (k + 1)).ToString(CultureInfo.InvariantCulture), gameplay.coinforupgradespeed!.text);
            Assert.Equal(k.ToString(CultureInfo.InvariantCulture), gameplay.lvluptext!.text);
        }
        Assert.Equal(1000 - paidPrices, coins);
    }

    [Fact]
    public void ThePayButtonGivesWayToTheAdButtonOnceThePriceIsOutOfReach()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, 70);
        var gameplay = MetaWorld.Runway();
        var bar = Bar();
        int paid = 0;
        RewardBar.SpeedUpgraded += (price, _) => paid += price;

        bar.upgradeSpeedButton(); // 20 paid, 50 left, next price 40
        Assert.True(gameplay.lvlupbtn!.activeSelf);
        bar.upgradeSpeedButton(); // 40 paid, 10 left, next price 60

        // 10 does not cover the next price of 60, so the ad button has to replace the pay button.
        Assert.Equal(10, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("10", gameplay.upgradespeedcashtext!.text);
        Assert.Equal(60, paid);
        Assert.False(gameplay.lvlupbtn.activeSelf);
        Assert.True(gameplay.adlevelupbtn!.activeSelf);
    }

    /// <summary>
    /// An upgrade adds 0.05 to the bar, so 19 reach 0.95 and 20 reach 1: the two cases sit on
    /// either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void TheTwentiethUpgradeClosesThePanelForGood(int upgrades, bool offeredAgain)
    {
        PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
        var gameplay = MetaWorld.Runway();
        Assert.True(gameplay.upgradeSpeedPanel!.activeSelf);
        // Switched off here so that finding it enabled later shows the last upgrade turned it on.
        gameplay._gamePlayer!.enabled = false;
        var bar = Bar();

        for (int i = 0; i < upgrades; i++)
        {
            bar.SpeedLevelEarned();
        }

        Assert.Equal(offeredAgain, gameplay.upgradeSpeedPanel.activeSelf);
        Assert.Equal(!offeredAgain, gameplay._gamePlayer.enabled);
        Assert.Equal(!offeredAgain, gameplay.upgradespeedbar!.fillAmount >= 1f);

        // The second runway starts from the saved keys, so it shows whether the closing was stored
        // and not just displayed.
        _world.Relaunch();
        var next = MetaWorld.Runway();
        Assert.Equal(offeredAgain, next.upgradeSpeedPanel!.activeSelf);
    }

    /// <summary>
    /// Builds a bar with seven slots, matching needle positions 0 to 6, and wires its fields in the
    /// callback passed to Add.
    /// </summary>
    private static RewardBar Bar()
    {
        var canvas = Canvas.Create("Level Complete");
        var dull = new Image[7];
        var outline = new Image[7];
        for (int i = 0; i < 7; i++)
        {
            dull[i] = GameObject.CreateUI("Slot " + i, canvas.transform).AddComponent<Image>();
            outline[i] = GameObject.CreateUI("Outline " + i, canvas.transform).AddComponent<Image>();
        }
        var button = GameObject.CreateUI(RewardBar.RewardXButtonName, canvas.transform).AddComponent<Button>();
        return MetaWorld.Add<RewardBar>("Reward Bar", b =>
        {
            b.DullShapes = dull;
            b.SelectionOutline = outline;
            b.RewardXButton = button;
            b.buttonText = MetaWorld.Label("Reward", button.transform);
        }, canvas.transform);
    }
}
