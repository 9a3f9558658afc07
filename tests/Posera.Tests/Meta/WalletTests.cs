/*
 * Checks the coin balance kept in PlayerPrefs and the labels that show it, across the level wallet
 * (CurrencyManager), the gameplay object and the apartment wallet (TestingCash). A credit reaches
 * the store at once, while the label counts up to it over about a second of game time, so tests
 * can read the store straight away but must let time pass before reading the label's final value.
 * CurrencyManager decides on the starting grant while it is being added, so the tests about the
 * grant set the saved keys beforehand.
 */
using System.Globalization;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class WalletTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Null means the key is not written at all, which the wallet must tell apart from a stored 0:
    /// no coins key gets the grant, 0 coins does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, 250, 1)] // fresh install: the starting cash, once
    [InlineData(0, 1, 0, 1)] // spent down to nothing after the grant: no second grant
    [InlineData(35, null, 35, 0)] // already owns cash
    [InlineData(0, null, 0, 0)] // seeded by the menu's label, then spent down to nothing: not a new player
    public void TheStartingCashIsGrantedOnlyToAFreshWallet(int? coins, int? granted, int expectedCoins, int expectedFlag)
    {
        if (coins is { } c)
        {
            PlayerPrefs.SetInt(SaveKeys.Coins, c);
        }
        if (granted is { } g)
        {
            PlayerPrefs.SetInt(SaveKeys.FirstTimeCash, g);
        }

        // The callback sets the amount before the grant is made, which is why a fresh wallet ends
        // with 250 and not the default.
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet", w => w.currentCash = 250);

        // No frame has passed since Add, so the grant has to be complete by the time Add returns.
        Assert.Equal(expectedCoins, PlayerPrefs.GetInt(SaveKeys.Coins, -1));
        Assert.Equal(expectedFlag, PlayerPrefs.GetInt(SaveKeys.FirstTimeCash, 0));
        Assert.Equal(expectedFlag, wallet.firstTimeCash);
    }

    [Fact]
    public void AFreshInstallGetsTheDefaultStartingCashAndASecondWalletIsRemoved()
    {
        var first = MetaWorld.Add<CurrencyManager>("Wallet");
        var second = MetaWorld.Add<CurrencyManager>("Wallet 2");
        // The duplicate is given a frame to disappear before it is checked.
        _world.Frames(1);

        Assert.Equal(CurrencyManager.StartingCash, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Same(first, CurrencyManager.Instance);
        // The component itself is used as a bool, which is false once it has been removed.
        Assert.False(second);
    }

    [Fact]
    public void ACashLabelShownBeforeTheGrantSeedsTheWalletAndPreventsTheGrant()
    {
        var label = MetaWorld.Label("Menu Cash");
        // Showing the label is enough to write 100 into the empty store, so the wallet added later
        // finds existing cash.
        MetaWorld.Add<PoseraShowCoins>("Menu Cash Display", s => s.coinTxt = label);
        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("100", label.text);

        MetaWorld.Add<CurrencyManager>("Wallet", w => w.currentCash = 250);

        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        // The flag is left unwritten, not stored as 0, when the grant is skipped.
        Assert.False(PlayerPrefs.HasKey(SaveKeys.FirstTimeCash));
    }

    [Theory]
    [InlineData(40, 0, 3, 140, 260)] // nothing picked up: the whole 120 is paid now
    [InlineData(40, 30, 3, 140, 230)] // 30 of it was saved by pickups during the run
    [InlineData(40, 30, 1, 140, 150)] // the plain reward less the same
    [InlineData(20, 50, 2, 140, 140)] // pickups above the multiplied reward: nothing more, nothing taken back
    public void AMultipliedRewardPaysTheShownTotalLessWhatThePickupsSavedAndTheLabelOnlyRises(int reward, int saved, int multiplier, int stored, int expected)
    {
        // The expected balance is stored + max(0, reward * multiplier - saved). Second row: 40 * 3
        // = 120, less 30 is 90, and 140 + 90 = 230. Last row: 20 * 2 = 40 is below the 50 saved,
        // so the balance stays at 140.
        var gameplay = MetaWorld.Runway(levelReward: reward);
        gameplay.levelCashSaved = saved;
        PlayerPrefs.SetInt(SaveKeys.Coins, stored);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");
        var label = gameplay.coinsGpTxt!;
        // Puts the stored balance on the label first, giving the count a known starting point.
        gameplay.UpdateCashText();

        wallet.AddCashRewardBarXAdSuccess(multiplier);

        Assert.Equal(expected, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        var shown = new List<int> { int.Parse(label.text, CultureInfo.InvariantCulture) };
        // One sample per frame, for long enough that the count has ended, so a dip in between
        // would be caught.
        for (int i = 0; i < 70; i++)
        {
            _world.Frames(1);
            shown.Add(int.Parse(label.text, CultureInfo.InvariantCulture));
        }
        Assert.Equal(stored, shown[0]);
        Assert.Equal(expected, shown[^1]);
        // A list equal to its sorted self never goes down; repeated values are allowed.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(expected, wallet.currentValue);
    }

    [Theory]
    [InlineData(true, 1, 180)] // 80 shown, 50 of it picked up and saved: 30 more
    [InlineData(false, 3, 340)] // 240 shown on the button: 190 more
    public void NoThanksAndTheMultipliedRewardExcludeEachOther(bool plainFirst, int paidWith, int expected)
    {
        // The two ways to take the reward are run in both orders, and the first one wins. Plain
        // pays 80 - 50 = 30 on top of 150; tripled pays 240 - 50 = 190.
        var gameplay = MetaWorld.Runway(levelReward: 80);
        gameplay.levelCashSaved = 50; // already in the 150 below
        PlayerPrefs.SetInt(SaveKeys.Coins, 150);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");
        // Made before either route runs, like a video that is already under way when the plain
        // button is pressed.
        var video = new CurrencyManager.RewardRequest(gameplay, 3);

        if (plainFirst)
        {
            gameplay.NoThanksLevelCompleteButton();
            wallet.MultipliedRewardEarned(video);
        }
        else
        {
            wallet.MultipliedRewardEarned(video);
            gameplay.NoThanksLevelCompleteButton();
        }
        // One more press after both routes must not pay again.
        gameplay.NoThanksLevelCompleteButton();
        _world.Seconds(2);

        Assert.Equal(expected, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal(paidWith, gameplay.rewardMultiplierPaid);
        // The message belongs to the dropped video alone; a plain press that comes too late does
        // not log it.
        Assert.Equal(plainFirst, _world.Log.Contains("the level's reward was taken plainly; the video's reward is dropped"));
    }

    /// <summary>
    /// The first row would pass the limit of 2147483647 by 53; the second starts at the limit,
    /// where even 1 more would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100)]
    [InlineData(int.MaxValue, 1)]
    public void EveryCreditStopsAtTheLargestIntInsteadOfWrapping(int stored, int amount)
    {
        var gameplay = MetaWorld.Runway();
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");
        var apartment = MetaWorld.Add<TestingCash>("Apartment Wallet");
        // Four separate routes into the same store. The last one is multiplied, so it also covers
        // a reward of five times the amount.
        var credits = new Action[]
        {
            () => wallet.AddCashSimple(amount),
            () => gameplay.setCoinsGamePlay(amount),
            () => apartment.AddCashSimple(amount),
            () => { gameplay.levelReward = amount; wallet.AddCashRewardBarXAdSuccess(5); },
        };
        foreach (var credit in credits)
        {
            // Reset for each route, since the one before left the store at the maximum.
            PlayerPrefs.SetInt(SaveKeys.Coins, stored);
            credit();
            Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        }
    }

    [Fact]
    public void SavedCashBelowZeroIsReadAsZeroWithOneWarning()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, -2147483606);
        // Marks the grant as already made, so the 0 below comes from the correction alone.
        PlayerPrefs.SetInt(SaveKeys.FirstTimeCash, 1);
        var gameplay = MetaWorld.Runway();
        MetaWorld.Add<CurrencyManager>("Wallet");
        gameplay.UpdateCashText();

        Assert.Equal("0", gameplay.coinsGpTxt!.text);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.Coins, -1));
        // Both the wallet and the label meet the bad value, yet there is one warning: the first
        // read writes 0 back, and later reads find nothing wrong.
        Assert.Equal(1, _world.Log.CountOf("Saved cash was -2147483606; it is set to 0."));
        // The floor holds for changes too: 0 - 30 gives 0.
        Assert.Equal(0, SavedCash.Add(-30));
    }

    [Fact]
    public void ACountNeverEndsWhileGameTimeStandsStill()
    {
        var gameplay = MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 50);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");
        // Stopped before the credit, so the count starts but gets no game time. The payment itself
        // does not depend on the clock.
        Time.timeScale = 0f;

        wallet.AddCashSimple(30);
        _world.Seconds(3);

        Assert.Equal(80, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("50", gameplay.coinsGpTxt!.text);
        Assert.Equal(50, wallet.currentValue);
    }

    [Fact]
    public void ARunningCountFollowsTheNewestBalance()
    {
        var gameplay = MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 50);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");

        wallet.AddCashSimple(30);
        _world.Seconds(0.5);
        // Half of the one-second count from 50 to 80 is about 65; the range checked below leaves
        // room for frame steps.
        int halfway = int.Parse(gameplay.coinsGpTxt!.text);
        // What a credit does to a count already running: it moves the target.
        wallet.endValue = 120;
        // 1.1 s in total, just past the one second the count began with: a moved target does not
        // start the time over.
        _world.Seconds(0.6);

        Assert.InRange(halfway, 60, 70);
        Assert.Equal("120", gameplay.coinsGpTxt.text);
    }

    [Fact]
    public void TwoCreditsInARowEndOnTheNewestBalance()
    {
        var gameplay = MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 50);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");

        wallet.AddCashSimple(30);
        _world.Seconds(0.5);
        wallet.AddCashSimple(20);
        // A second credit ends the running count at the balance before it, 80, and starts a new
        // one from there to 100.
        Assert.Equal("80", gameplay.coinsGpTxt!.text);
        // Long enough for a whole new count, which began with the second credit.
        _world.Seconds(1.2);

        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("100", gameplay.coinsGpTxt.text);
        Assert.Equal(100, wallet.currentValue);
    }

    [Fact]
    public void ACreditOfNothingStillCountsAndEndsOnTheSameBalance()
    {
        var gameplay = MetaWorld.Runway();
        PlayerPrefs.SetInt(SaveKeys.Coins, 70);
        var wallet = MetaWorld.Add<CurrencyManager>("Wallet");

        // From 70 to 70 the count has no distance to cover, and it must still finish on a valid
        // number.
        wallet.AddCashSimple(0);
        _world.Seconds(1.2);

        Assert.Equal(70, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("70", gameplay.coinsGpTxt!.text);
    }

    /// <summary>
    /// The wallet keeps fractions in memory but stores whole coins, cut off and not rounded: 10.2 -
    /// 0.4 leaves 9.8 and stores 9. Spending the exact balance is allowed; a refused payment
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 0.4f, true, 9.8f, 9)]
    [InlineData(10.2f, 10.5f, false, 10.2f, 10)]
    [InlineData(10.2f, 10.2f, true, 0f, 0)]
    [InlineData(0.3f, 0.1f, true, 0.2f, 0)]
    public void TheApartmentWalletPaysFractionsAndRefusesWhatItCannotCover(float balance, float amount, bool paid, float left, int stored)
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, (int)balance);
        var label = MetaWorld.Label("Apartment Cash");
        var wallet = MetaWorld.Add<TestingCash>("Apartment Wallet", w => w.cashText = label);
        // Set after the wallet exists, because the store can give it only the whole part.
        wallet.PlayerCash = balance;

        Assert.Equal(paid, wallet.SpendCash(amount));

        Assert.Equal(left, wallet.PlayerCash, 4);
        Assert.Equal(stored, PlayerPrefs.GetInt(SaveKeys.Coins, -1));
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Fact]
    public void AnApartmentCreditStartsFromTheStoreAndDropsTheOldFraction()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, 10);
        var label = MetaWorld.Label("Apartment Cash");
        var wallet = MetaWorld.Add<TestingCash>("Apartment Wallet", w => w.cashText = label);
        // The fraction lives only in memory. The credit adds to the stored 10, so the result is 15
        // and not 15.7.
        wallet.PlayerCash = 10.7f;

        wallet.AddCashSimple(5);
        // The label starts from the stored balance as soon as the credit is made, before time has
        // passed.
        Assert.Equal("10", label.text);
        _world.Seconds(1.2);

        Assert.Equal(15f, wallet.PlayerCash);
        Assert.Equal(15, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal("15", label.text);
        Assert.Same(wallet, TestingCash.Instance);
    }
}
