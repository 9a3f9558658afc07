/*
 * Shows a randomly chosen line of praise or teasing in a pop-up. Both public methods pass their
 * list to Show, which sets the text and starts the PopUp coroutine; that springs the panel open,
 * lets it rise and fade, then hides it and restores the text for the next time. Awake publishes
 * the first live panel as instance, and OnDestroy clears it only if this panel holds it.
 */
using System.Collections;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>A pop-up of praise or teasing each time the player takes a gate.</summary>
public sealed class ComplimnetPanel : Component
{
    public static ComplimnetPanel? instance;

    public GameObject? targetObject;
    public Text? complimentText;
    public List<string> goodCompliments = [];
    public List<string> badCompliments = [];
    /// <summary>
    /// Seconds from the start of the pop-up until it is hidden. The animation takes 0.5 + 0.5 + 1 =
    /// 2 seconds, so a shorter value cuts it off.
    /// </summary>
    public float duration = 5f;

    static ComplimnetPanel() => Statics.Register(static () => instance = null);

    public void ShowGoodCompliment() => Show(goodCompliments);

    public void ShowBadCompliment() => Show(badCompliments);

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Show(List<string> compliments)
    {
        if (targetObject is null || complimentText is null || compliments is null || compliments.Count == 0)
        {
            Debug.Log("Compliment panel: the target object, the text or the compliments list is not assigned properly.");
            return;
        }
        complimentText.text = compliments[Rng.Range(0, compliments.Count)];
        StartCoroutine(PopUp(targetObject, complimentText));
    }

    private IEnumerator PopUp(GameObject popUp, Text text)
    {
        var t = popUp.transform;
        t.DOScale(0f, 0.01f).SetTarget(this);
        t.DOLocalMoveY(100f, 0.01f).SetEase(Ease.OutSine).SetTarget(this);
        popUp.SetActive(true);
        t.DOScale(1.1f, 0.5f).SetEase(Ease.OutBack).SetTarget(this).OnComplete(() =>
            t.DOScale(1.1f, 0.5f).SetEase(Ease.InBack).SetTarget(this).OnComplete(() =>
            {
                t.DOLocalMoveY(250f, 1f).SetEase(Ease.OutSine).SetTarget(this);
                text.DOFade(0f, 1f).SetEase(Ease.OutBack).SetTarget(this);
            }));
        yield return new WaitForSeconds(duration);
        popUp.SetActive(false);
        t.DOLocalMoveY(400f, 0.01f).SetTarget(this);
        // The fade left the text invisible, so its alpha goes back to 1 for the next compliment.
        text.DOFade(1f, 0.01f).SetTarget(this);
    }
}
