namespace Posera.Platform;

/// <summary>A component that hears a pointer up on its widget or one of its child widgets from <see cref="UIInput"/>.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
