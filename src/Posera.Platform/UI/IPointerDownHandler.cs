namespace Posera.Platform;

/// <summary>A component that hears a pointer down on its widget or one of its child widgets from <see cref="UIInput"/>.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
