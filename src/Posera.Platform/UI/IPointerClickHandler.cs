namespace Posera.Platform;

/// <summary>A component that hears a pointer click on its widget or one of its child widgets from <see cref="UIInput"/>.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
