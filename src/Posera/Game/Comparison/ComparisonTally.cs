using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>
/// A row of small chips under a model's percentage: each card, as it is revealed, leaves its
/// tick or cross here, so the whole comparison stays readable after the cards have flown off.
/// </summary>
public sealed class ComparisonTally : Component
{
    public List<Image> chips = [];

    public void Show(int index, ComparisonItem card)
    {
        if (index < 0 || index >= chips.Count)
        {
            return;
        }
        var chip = chips[index];
        chip.sprite = card.isRight ? card.tickImage : card.crossImage;
        chip.color = card.isRight ? card.tickColor : card.crossColor;
        chip.gameObject.SetActive(true);
        chip.transform.localScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        chip.transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(this);
    }

    public void HideAll()
    {
        foreach (var chip in chips)
        {
            chip.gameObject.SetActive(false);
        }
    }
}
