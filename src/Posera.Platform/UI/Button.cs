namespace Posera.Platform;

/// <summary>
/// A widget that runs <see cref="onClick"/> when pressed and released on it while it works, then
/// plays the game's click (<see cref="clickSound"/>) unless <see cref="playClickSound"/> is off.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private static int _clicksPlayed;

    static Button() => Statics.Register(static () =>
    {
        clickSound = null;
        _clicksPlayed = 0;
    });

    /// <summary>
    /// The click every working button plays once its listeners have run, set by the game's sound
    /// front. It plays after them, and only when they did not click already (a handler that
    /// clicks itself, a switch that turns sound effects off and clicks silently), so one press is
    /// one click.
    /// </summary>
    public static Action? clickSound { get; set; }

    /// <summary>The sound front tells the buttons it played a click, whoever asked for it.</summary>
    public static void ClickPlayed() => _clicksPlayed++;

    public ButtonClickedEvent onClick { get; private set; } = new();

    /// <summary>Off for the few buttons that must stay silent.</summary>
    public bool playClickSound { get; set; } = true;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        int before = _clicksPlayed;
        onClick.Invoke();
        if (playClickSound && _clicksPlayed == before && clickSound is { } sound)
        {
            try
            {
                sound();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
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
