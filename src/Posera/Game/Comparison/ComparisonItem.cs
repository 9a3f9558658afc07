using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>
/// One slot card of the comparison: the slot's name and a tick or a cross. Each time it is shown
/// it rises into view, grows, then floats up and fades while the counters move on.
/// </summary>
public sealed class ComparisonItem : Component
{
    public const float HiddenHeight = -1566f;
    public const float ShownHeight = -305f;
    public const float LeavingHeight = -9f;

    public Image? panelImage;
    public Image? tickCrossImage;
    public string tickImage = Icons.Tick;
    public string crossImage = Icons.Cross;
    public Color tickColor = new(0.15f, 0.75f, 0.3f);
    public Color crossColor = new(0.9f, 0.2f, 0.2f);
    public Text? itemText;
    public bool isChecked;
    public bool isRight;

    /// <summary>Told when the card has shown its verdict, so the percentages move on.</summary>
    public ComaprisonController? controller;

    public void ItemRightOrWorng(bool IsRight)
    {
        isChecked = true;
        isRight = IsRight;
        if (tickCrossImage is not null)
        {
            tickCrossImage.sprite = IsRight ? tickImage : crossImage;
            tickCrossImage.color = (IsRight ? tickColor : crossColor).WithAlpha(tickCrossImage.color.a);
        }
    }

    public void InitializeItemName(string ItemText)
    {
        if (itemText is not null)
        {
            itemText.text = ItemText;
        }
    }

    protected override void OnEnable()
    {
        SoundController.instance?.ChangeDressSound();
        Fade(0f, 0.01f);
        transform.DOLocalMoveY(ShownHeight, 0.25f).SetTarget(this);
        Fade(1f, 0.25f);
        transform.DOScale(1.5f, 0.25f).SetTarget(this).OnComplete(() => DelayedCalls.Real(this, 0.5f, () =>
        {
            SoundController.instance?.GoodItemSound();
            transform.DOLocalMoveY(LeavingHeight, 0.25f).SetTarget(this);
            Fade(0f, 0.25f);
            controller?.UpdatePercetageText();
        }));
    }

    private void Fade(float alpha, float duration)
    {
        FadeGraphic(itemText, alpha, duration);
        FadeGraphic(panelImage, alpha, duration);
        FadeGraphic(tickCrossImage, alpha, duration);
    }

    private void FadeGraphic(Graphic? graphic, float alpha, float duration)
    {
        if (graphic is null)
        {
            return;
        }
        graphic.DOFade(alpha, duration);
    }
}
