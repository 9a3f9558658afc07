using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>One emoji of a burst: it springs up from where it was made, turns a little and fades.</summary>
public sealed class EmojiPop : Component
{
    public Vector2 drift = new(0f, 260f);
    public float lifetime = 1.4f;

    protected override void Start()
    {
        var rt = rectTransform;
        var spread = new Vector2(Rng.Range(-220f, 220f), Rng.Range(-40f, 60f));
        rt.anchoredPosition += spread;
        rt.localScale = new Vector3(0.3f, 0.3f, 1f);
        rt.DOScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
        rt.DOAnchorPos(rt.anchoredPosition + drift, lifetime).SetEase(Ease.OutSine).SetTarget(this);
        rt.DOLocalRotate(new Vector3(0f, 0f, Rng.Range(-30f, 30f)), lifetime).SetTarget(this);
        if (GetComponent<Image>() is { } image)
        {
            image.DOFade(0f, lifetime * 0.5f).SetDelay(lifetime * 0.5f).SetTarget(this);
        }
    }
}
