using Posera.Platform;

namespace Posera.Store;

/// <summary>One star of the five-star dialog: its press tells the dialog how many stars it stands for.</summary>
public sealed class EmptyStarModel : Component
{
    public RateUSManager? manager;
    public int currentIndex;

    private Button? _button;

    public void onRateClicked() => manager?.onRateClicked(currentIndex);

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.onClick.AddListener(onRateClicked);
    }

    protected override void OnDisable() => _button?.onClick.RemoveListener(onRateClicked);
}
