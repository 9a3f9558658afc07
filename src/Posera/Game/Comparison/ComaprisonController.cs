/*
 * Runs the scoring show at the end of a level: it builds a card for each outfit slot, collects
 * right or wrong verdicts, and turns them into two running totals that decide the win.
 * ItemsInstantiate has to fill both lists first, and ItemCheck then marks cards by name. Extra
 * cards and RemainingItemsCheck come next, because CalculatePercentages divides by the number of
 * right cards and needs final verdicts. The itemsOnOFF coroutine then reveals row after row,
 * adding shares to the totals, while each shown card calls back UpdatePercetageText to redraw the
 * texts and bars. After the last row CheckWinFail compares the totals.
 */
using System.Collections;
using Posera.Content;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>
/// The comparison screen: one card per outfit slot for each model, revealed one pair at a time
/// while the two percentages climb, and the verdict at the end. The player wins only with a
/// strictly higher percentage; a tie loses.
/// </summary>
public sealed class ComaprisonController : Component
{
    public const string DirtCard = "Dirt";
    public const string SpecialCard = "Special";

    public static ComaprisonController? instance;

    /// <summary>The card template; copies are made under the two parents.</summary>
    public ComparisonItem? itemTemplate;
    public Transform? playerItemParent;
    public Transform? enemyItemParent;
    public List<ComparisonItem> playerItems = [];
    public List<ComparisonItem> enemyItems = [];
    public int tempPlayerPercentage;
    public int tempEnemyPercentage;
    public int playerPercentage;
    public int enemyPercentage;
    public Text? playerPercentageText;
    public Text? enemyPercentageText;
    public Image? playerProgressionFillbar;
    public Image? enemyProgressionFillbar;

    /// <summary>Small tick/cross chips that stay on screen as each card is revealed, one row per model.</summary>
    public ComparisonTally? playerTally;
    public ComparisonTally? enemyTally;

    static ComaprisonController() => Statics.Register(static () => instance = null);

    /// <summary>
    /// Cards follow the order of the outfit's leveldata, and Build appends without clearing, so a
    /// second call adds a second set. An exception while building the player's cards is logged and
    /// also skips the rival's.
    /// </summary>
    public void ItemsInstantiate()
    {
        try
        {
            var gm = PoseraGameManager.instance;
            Build(gm?.currentdressup, playerItemParent, playerItems);
            Build(gm?.currentdressup_Enemy, enemyItemParent, enemyItems);
        }
        catch (Exception e)
        {
            Debug.Log("Error in ItemsInstantiate: " + e.Message);
        }
    }

    /// <summary>
    /// Marks the card whose object name equals ItemName, which is the slot's item_name as a string
    /// and not the displayed title. The loop has no early exit, so cards sharing a name all get the
    /// verdict, and a later call overwrites an earlier one.
    /// </summary>
    public void ItemCheck(bool isPlayer, bool IsRight, string ItemName)
    {
        foreach (var card in isPlayer ? playerItems : enemyItems)
        {
            if (card && card.name == ItemName)
            {
                card.ItemRightOrWorng(IsRight);
            }
        }
    }

    /// <summary>
    /// The Dirt card starts without a verdict, so RemainingItemsCheck gives it a cross; itemsOnOFF
    /// then recognises it by name and takes one share away.
    /// </summary>
    public void StinkyItemAdd() => AddExtraCard(DirtCard, verdict: null);

    /// <summary>
    /// Being right from the start, this card counts in RightItemsCount and so makes each share
    /// smaller.
    /// </summary>
    public void SpecialItemAdd() => AddExtraCard(SpecialCard, verdict: true);

    public void RemainingItemsCheck()
    {
        foreach (var card in playerItems)
        {
            if (card && !card.isChecked)
            {
                card.ItemRightOrWorng(false);
            }
        }
        foreach (var card in enemyItems)
        {
            if (card && !card.isChecked)
            {
                card.ItemRightOrWorng(false);
            }
        }
    }

    public void CalculatePercentages()
    {
        PlayerPercentage();
        EnemyPercentage();
    }

    /// <summary>What one right card adds: the tally percentage, truncated, split over the right cards by integer division.</summary>
    public void PlayerPercentage()
    {
        var gm = PoseraGameManager.instance;
        tempPlayerPercentage = Share(gm is null ? 0f : gm.percntage, RightItemsCount(true));
    }

    public void EnemyPercentage()
    {
        var gm = PoseraGameManager.instance;
        tempEnemyPercentage = Share(gm is null ? 0f : gm.percntage_Enemy, RightItemsCount(false));
    }

    /// <summary>
    /// The cast binds before the division, so both steps drop fractions: 67.9 over 4 cards gives 67
    /// / 4 = 16, which adds up to 64. Zero right cards give 0 instead of a division by zero.
    /// </summary>
    public static int Share(float tallyPercentage, int rightCards) => rightCards == 0 ? 0 : (int)tallyPercentage / rightCards;

    public int RightItemsCount(bool isPlayer)
    {
        int n = 0;
        foreach (var card in isPlayer ? playerItems : enemyItems)
        {
            if (card && card.isRight)
            {
                n++;
            }
        }
        return n;
    }

    public void UpdatePlayerPercentages() => playerPercentage += tempPlayerPercentage;

    public void UpdatePlayerPercentagesForSpecial() => playerPercentage += tempPlayerPercentage;

    public void UpdatePlayerPercentagesForStinky() => playerPercentage -= tempPlayerPercentage;

    public void UpdateEnemyPercentage() => enemyPercentage += tempEnemyPercentage;

    public IEnumerator itemsOnOFF()
    {
        // The longer list sets the number of rows; past its end the shorter one yields null cards.
        int m = Math.Max(playerItems.Count, enemyItems.Count);
        int levelNo = PoseraGamePlay.instance is { } gameplay && gameplay ? gameplay.levelNo : Poseraconstant.currentLevel;
        for (int i = 0; ; i++)
        {
            if (i >= m)
            {
                CheckWinFail();
                yield break;
            }
            var playerCard = i < playerItems.Count ? playerItems[i] : null;
            if (playerCard is not null && playerCard)
            {
                // Enabling the card starts its animation, which calls UpdatePercetageText after
                // 0.25 + 0.5 = 0.75 seconds, so the total is changed below before it is drawn.
                playerCard.gameObject.SetActive(true);
                if (playerCard.isRight)
                {
                    UpdatePlayerPercentages();
                }
                else if (playerCard.name == DirtCard)
                {
                    UpdatePlayerPercentagesForStinky();
                }
                // The first levels are meant to be won: the player ends on a full score.
                if (levelNo <= 5 && i + 1 == m)
                {
                    // Replaces the sum, including a Dirt deduction made just above, and applies
                    // only if the player has a card in the last row.
                    playerPercentage = 100;
                }
                playerTally?.Show(i, playerCard);
            }
            var enemyCard = i < enemyItems.Count ? enemyItems[i] : null;
            if (enemyCard is not null && enemyCard)
            {
                enemyCard.gameObject.SetActive(true);
                if (enemyCard.isRight)
                {
                    UpdateEnemyPercentage();
                }
                enemyTally?.Show(i, enemyCard);
            }
            // One second leaves room for the card's 0.75 seconds, so its callback has updated the
            // totals before the next row or CheckWinFail reads them.
            yield return new WaitForSeconds(1f);
            if (playerCard is not null && playerCard)
            {
                playerCard.gameObject.SetActive(false);
            }
            if (enemyCard is not null && enemyCard)
            {
                enemyCard.gameObject.SetActive(false);
            }
        }
    }

    public void UpdatePercetageText()
    {
        if (playerPercentageText is not null)
        {
            playerPercentageText.text = PanelTexts.Shipped.Comparison.Percentage.Format(playerPercentage);
        }
        if (enemyPercentageText is not null)
        {
            enemyPercentageText.text = PanelTexts.Shipped.Comparison.Percentage.Format(enemyPercentage);
        }
        FillAnimation(0.5f);
    }

    public void FillAnimation(float duration)
    {
        // Makes up for shares lost to truncation: a tally of 100 over 3 right cards adds 33 three
        // times, and 99 becomes 100. This changes the total itself, not just the bar, and only for
        // the player, so 99 against a rival's 99 ends as 100 to 99 and wins.
        if (playerPercentage >= 96)
        {
            playerPercentage = 100;
        }
        playerProgressionFillbar?.DOFillAmount(playerPercentage / 100f, duration).SetTarget(this);
        enemyProgressionFillbar?.DOFillAmount(enemyPercentage / 100f, duration).SetTarget(this);
    }

    public void CheckWinFail()
    {
        var gameplay = PoseraGamePlay.instance;
        if (gameplay is null || !gameplay)
        {
            return;
        }
        if (enemyPercentage < playerPercentage)
        {
            gameplay.Win();
        }
        else
        {
            gameplay.Fail();
        }
    }

    protected override void Start()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
        DelayedCalls.Real(this, 0.5f, () =>
        {
            if (playerProgressionFillbar is not null)
            {
                playerProgressionFillbar.fillAmount = 0f;
            }
            if (enemyProgressionFillbar is not null)
            {
                enemyProgressionFillbar.fillAmount = 0f;
            }
        });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Build(PoseraDressUpSelection? outfit, Transform? parent, List<ComparisonItem> into)
    {
        var slots = outfit?.CurrentOutfit?.leveldata;
        if (slots is null || itemTemplate is null || parent is null)
        {
            return;
        }
        foreach (var slot in slots)
        {
            into.Add(CreateCard(parent, slot.item_name.ToString(), ItemNames.Display(slot.item_name)));
        }
    }

    // The card's object name is the slot's key, which the gates report; its text is what the player reads.
    private ComparisonItem CreateCard(Transform parent, string name, string title)
    {
        var card = Instantiate(itemTemplate!, parent);
        card.controller = this;
        card.transform.DOLocalMoveY(ComparisonItem.HiddenHeight, 0.01f).SetTarget(card);
        card.InitializeItemName(title);
        card.name = name;
        return card;
    }

    /// <summary>
    /// Adds a card to the player's list only, after the cards already there, so the player can have
    /// more rows than the rival. The title doubles as the object name that itemsOnOFF compares with
    /// DirtCard.
    /// </summary>
    private void AddExtraCard(string title, bool? verdict)
    {
        if (itemTemplate is null || playerItemParent is null)
        {
            return;
        }
        var card = CreateCard(playerItemParent, title, title);
        if (verdict is { } right)
        {
            card.ItemRightOrWorng(right);
        }
        playerItems.Add(card);
    }
}
