namespace Posera.Platform;

/// <summary>An on/off switch; a click flips <see cref="isOn"/> and the check mark <see cref="graphic"/> shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public ToggleEvent onValueChanged { get; private set; } = new();

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners, for loading saved settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isOn = !isOn;
        }
    }

    protected internal override void OnCloned(Component original) => onValueChanged = new ToggleEvent();

    protected internal override void Start() => ShowState();

    private void ShowState()
    {
        if (graphic is not null && graphic)
        {
            graphic.enabled = _isOn;
        }
    }

    public sealed class ToggleEvent : UIEvent<bool>
    {
    }
}
