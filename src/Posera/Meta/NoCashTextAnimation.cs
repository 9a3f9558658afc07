using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The apartment's floating out-of-cash text: it snaps back into place, drifts away and fades
/// out each time it is shown.
/// </summary>
public sealed class NoCashTextAnimation : Component
{
    public const float RestZ = 12.2f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    // The first activation covers the first frame too, so the float runs once per showing.
    protected override void OnEnable()
    {
        transform.DOKill();
        _text?.DOKill();
        ResetAnimation();
        MoveUp();
    }

    public void ResetAnimation()
    {
        transform.DOLocalMoveZ(RestZ, 0.01f);
        _text?.DOFade(1f, 0.01f);
    }

    public void MoveUp()
    {
        transform.DOLocalMoveZ(-150f, 0.75f).OnComplete(() =>
        {
            transform.DOLocalMoveZ(-175f, 0.5f);
            _text?.DOFade(0f, 0.5f);
        });
    }
}
