namespace Posera.Platform;

/// <summary>A widget that runs <see cref="onClick"/> when pressed and released on it while it works.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // Listeners added by code belong to the object they were added to, never to its copies.
        onClick = new ButtonClickedEvent();
    }

    public sealed class ButtonClickedEvent : UIEvent
    {
    }
}
