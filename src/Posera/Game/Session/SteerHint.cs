using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>
/// The "drag to steer" hint of a first run: a hand that slides from side to side over the
/// words. The level controller shows it once the run starts; it goes at the player's first
/// steer or after <see cref="ShowSeconds"/> of play, whichever comes first.
/// </summary>
public sealed class SteerHint : Component
{
    public const float ShowSeconds = 4f;

    /// <summary>Reference pixels the hand slides to each side of where it rests.</summary>
    public float slide = 170f;

    /// <summary>Seconds of one slide from one side to the other.</summary>
    public float slideSeconds = 0.7f;

    public RectTransform? hand;

    /// <summary>The runner whose first steer ends the hint.</summary>
    public PoseraPlayerController? runner;

    private float _shownFor;
    private float _targetWhenShown;
    private float _handHomeX;
    private bool _homeKnown;

    protected override void OnEnable()
    {
        _shownFor = 0f;
        _targetWhenShown = runner is not null && runner ? runner.TargetPosition : 0f;
        if (hand is null)
        {
            return;
        }
        if (!_homeKnown)
        {
            _handHomeX = hand.anchoredPosition.X;
            _homeKnown = true;
        }
        hand.DOKill();
        hand.anchoredPosition = hand.anchoredPosition with { X = _handHomeX - slide };
        // Game time: the hand holds still under the pause panel, as the run does.
        hand.DOAnchorPosX(_handHomeX + slide, slideSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(false).SetTarget(this);
    }

    protected override void OnDisable()
    {
        DOTween.Kill(this);
        if (hand is not null && _homeKnown)
        {
            hand.anchoredPosition = hand.anchoredPosition with { X = _handHomeX };
        }
    }

    protected override void Update()
    {
        _shownFor += Time.deltaTime;
        bool steered = runner is not null && runner && MathF.Abs(runner.TargetPosition - _targetWhenShown) > 0.01f;
        if (steered || _shownFor >= ShowSeconds)
        {
            gameObject.SetActive(false);
        }
    }
}
