/*
 * Tests the outfit comparison at the end of a level: the two sides' percentages, the verdict, and
 * the judges' scores drawn from a percentage. Stage builds the screen, both outfits and the cards;
 * a test then calls Take for each side and Reveal once, in that order, and reads the percentages
 * and the logged verdict. ScoreCard is tested apart from the stage.
 */
using System.Numerics;
using Posera.Game;
using Posera.Game.Comparison;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class ComparisonTests
{
    /// <summary>The comparison screen with both models' outfits for one level, and a session controller to hear the verdict.</summary>
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// The level, both outfits and the screen's parts are all in place before the frames run,
        /// and the cards are made only after that, from a controller that has started.
        /// </summary>
        public Stage(int level, int slots)
        {
            Test = new GameTestEngine();
            Poseraconstant.currentLevel = level;
            Manager = new GameObject("Game Manager").AddComponent<PoseraGameManager>();
            Manager.currentdressup = Outfit(level, slots);
            Manager.currentdressup_Enemy = Outfit(level, slots);
            var screen = GameObject.CreateUI("Comparison");
            Controller = screen.AddComponent<ComaprisonController>();
            Controller.playerItemParent = GameObject.CreateUI("Player Cards", screen.transform).transform;
            Controller.enemyItemParent = GameObject.CreateUI("Rival Cards", screen.transform).transform;
            Controller.itemTemplate = Card(screen.transform);
            Controller.playerProgressionFillbar = GameObject.CreateUI("Player Bar", screen.transform).AddComponent<Image>();
            Controller.enemyProgressionFillbar = GameObject.CreateUI("Rival Bar", screen.transform).AddComponent<Image>();
            new GameObject("Gameplay").AddComponent<PoseraGamePlay>();
            Test.Frames(2);
            Controller.ItemsInstantiate();
        }

        public GameTestEngine Test { get; }

        public PoseraGameManager Manager { get; }

        public ComaprisonController Controller { get; }

        /// <summary>Marks the first <paramref name="right"/> cards of a side right, the others wrong.</summary>
        public void Take(bool player, int right, float tally)
        {
            // The cards exist only once ItemsInstantiate has run, which the constructor sees to.
            // They are checked by name, so the names within one side must differ.
            var cards = player ? Controller.playerItems : Controller.enemyItems;
            for (int i = 0; i < cards.Count; i++)
            {
                Controller.ItemCheck(player, i < right, cards[i].name);
            }
            if (player)
            {
                Manager.percntage = tally;
            }
            else
            {
                Manager.percntage_Enemy = tally;
            }
        }

        /// <summary>The comparison as the finish starts it, run to its verdict.</summary>
        public void Reveal()
        {
            // Cards for soil and the special piece are added before the percentages are worked
            // out, because they change the card count and the share each card gets.
            var outfit = Manager.currentdressup!;
            if (outfit.isStinkyParticles)
            {
                Controller.StinkyItemAdd();
            }
            if (outfit.isSpeicalItem)
            {
                Controller.SpecialItemAdd();
            }
            Controller.RemainingItemsCheck();
            Controller.CalculatePercentages();
            Controller.StartCoroutine(Controller.itemsOnOFF());
            // Allows one second for each card on the longer side and 1.5 seconds more for the
            // verdict.
            Test.Seconds(Math.Max(Controller.playerItems.Count, Controller.enemyItems.Count) + 1.5);
        }

        /// <summary>
        /// The verdict is read from the log. Tests check Won and Lost together, so a comparison
        /// that never finished fails instead of passing as a loss.
        /// </summary>
        public bool Won => Test.Log.Contains("WIN");

        public bool Lost => Test.Log.Contains("FAIL");

        public void Dispose() => Test.Dispose();

        private static PoseraDressUpSelection Outfit(int level, int slots)
        {
            var outfit = new GameObject("Model").AddComponent<PoseraDressUpSelection>();
            // The list is indexed by level, so it needs level + 1 entries; only the last one gets
            // items.
            for (int i = 0; i <= level; i++)
            {
                outfit.leveldata.Add(new PoseraCharacter());
            }
            for (int i = 0; i < slots; i++)
            {
                // Numbered from 1, which gives each slot its own name and leaves out the enum's
                // zero value.
                outfit.leveldata[level].leveldata.Add(new LevelData { item_name = (itemName)(i + 1) });
            }
            return outfit;
        }

        private static ComparisonItem Card(Transform parent)
        {
            var go = GameObject.CreateUI("Card", parent);
            var card = go.AddComponent<ComparisonItem>();
            card.tickCrossImage = GameObject.CreateUI("Verdict", go.transform).AddComponent<Image>();
            // Kept inactive, as this card is only the template.
            go.SetActive(false);
            return card;
        }
    }

    /// <summary>
    /// Each right card gets the tally divided by the number of right cards, rounded down: 75 over 4
    /// cards is 18 each, so 72 and not 75. At levels 3 and 5 the player's score ends on 100, at
    /// level 6 it stays as counted. A tie is a loss, as the 50 to 50 and 100 to 100 rows show.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 4, 75f, 0, 0f, 72, 0, true)]
    [InlineData(6, 4, 2, 50f, 2, 50f, 50, 50, false)]
    [InlineData(3, 3, 1, 100f / 3f, 2, 200f / 3f, 100, 66, true)]
    [InlineData(5, 4, 1, 25f, 4, 100f, 100, 100, false)]
    [InlineData(6, 3, 1, 100f / 3f, 2, 200f / 3f, 33, 66, false)]
    [InlineData(6, 3, 3, 100f, 0, 0f, 100, 0, true)]
    public void RightCardsSplitTheTallyByIntegerDivisionAndTheFirstFiveLevelsEndOnAFullScore(
        int level, int slots, int playerRight, float playerTally, int rivalRight, float rivalTally, int expectedPlayer, int expectedRival, bool win)
    {
        using var stage = new Stage(level, slots);
        stage.Take(player: true, playerRight, playerTally);
        stage.Take(player: false, rivalRight, rivalTally);
        stage.Reveal();
        Assert.Equal(expectedPlayer, stage.Controller.playerPercentage);
        Assert.Equal(expectedRival, stage.Controller.enemyPercentage);
        Assert.Equal(win, stage.Won);
        Assert.Equal(!win, stage.Lost);
    }

    /// <summary>
    /// Two right cards at 66 give 33 each. Soil adds a fourth card and takes one share away,
    /// leaving 33; the special piece makes three right cards at 22 each, so the sum is still 66.
    /// </summary>
    [Theory]
    [InlineData(false, false, 66, 3)]
    [InlineData(true, false, 33, 4)]
    [InlineData(false, true, 66, 4)]
    public void SoilCostsOneCardAndTheSpecialPieceIsOneMoreRightCard(bool soiled, bool special, int expected, int cards)
    {
        using var stage = new Stage(6, 3);
        stage.Manager.currentdressup!.isStinkyParticles = soiled;
        stage.Manager.currentdressup!.isSpeicalItem = special;
        stage.Take(player: true, 2, 200f / 3f);
        stage.Take(player: false, 0, 0f);
        stage.Reveal();
        Assert.Equal(expected, stage.Controller.playerPercentage);
        Assert.Equal(cards, stage.Controller.playerItems.Count);
    }

    /// <summary>
    /// Each pair of rows holds the two ends of one band, so a limit moved by one fails here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(35, 0, 3)]
    [InlineData(36, 4, 7)]
    [InlineData(70, 4, 7)]
    [InlineData(71, 8, 10)]
    [InlineData(100, 8, 10)]
    public void JudgesScoreFromTheBandOfThePercentage(int percentage, int low, int high)
    {
        Assert.Equal((low, high), ScoreCard.Band(percentage, 0, 10));
    }

    [Fact]
    public void APercentageOutsideTheBandsScoresZeroAndAMisconfiguredCardShowsNothing()
    {
        using var test = new GameTestEngine();
        var card = new GameObject("Score Card").AddComponent<ScoreCard>();
        for (int i = 0; i < 3; i++)
        {
            card.judgesScoreTexts.Add(GameObject.CreateUI("Judge " + i).AddComponent<Text>());
        }
        // Below the lowest band, so each judge shows 0.
        card.DisplayJudgesScores(-5);
        Assert.All(card.judgesScoreTexts, t => Assert.Equal("0", t.text));
        // Scores vary within their band, so one draw could pass by luck; fifty make a stray value
        // likely to show.
        for (int i = 0; i < 50; i++)
        {
            card.DisplayJudgesScores(71);
            Assert.All(card.judgesScoreTexts, t => Assert.InRange(int.Parse(t.text, System.Globalization.CultureInfo.InvariantCulture), 8, 10));
        }
        // With two texts left for three judges, the card must log an error rather than throw.
        card.judgesScoreTexts.RemoveAt(2);
        card.DisplayJudgesScores(100);
        Assert.Contains(test.Log.Snapshot(), e => e.Type == LogType.Error);
        Assert.Null(ScoreCard.Band(101, 0, 10));
    }
}
