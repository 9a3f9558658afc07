namespace Posera.Platform;

/// <summary>
/// A widget a player presses. It works while <see cref="interactable"/> and every
/// <see cref="CanvasGroup"/> above it is interactable; it still catches presses when it does
/// not work, so they do not fall through to what lies behind. The host reads
/// <see cref="isPressed"/> to draw press feedback on <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic drawn pressed or greyed out; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>A press that started on this widget is still held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Works now: interactable, enabled on an active object, and no group above switches it off.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected internal override void OnDisable() => isPressed = false;
}
