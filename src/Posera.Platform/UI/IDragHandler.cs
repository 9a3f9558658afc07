namespace Posera.Platform;

/// <summary>A component that follows a press that started on its widget as it moves, from <see cref="UIInput"/>.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
