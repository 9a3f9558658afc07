namespace Posera.Platform;

/// <summary>
/// A modal panel: a group over the whole canvas, a dimmed backdrop that catches every press (so
/// nothing behind the panel can be touched) and a card in the middle whose inside is a column.
/// The group starts hidden; showing it is the game's business. Every showing pops the card in
/// over a fading backdrop (<see cref="PanelEntrance"/>).
/// </summary>
public sealed class Modal
{
    private Modal(GameObject root, Image backdrop, Image card, Stack content)
    {
        Root = root;
        Backdrop = backdrop;
        Card = card;
        Content = content;
    }

    /// <summary>What is shown and hidden.</summary>
    public GameObject Root { get; }

    public Image Backdrop { get; }

    public Image Card { get; }

    /// <summary>The card's inside, top to bottom.</summary>
    public Stack Content { get; }

    /// <param name="y">How far the card's centre sits above the screen's centre.</param>
    public static Modal Create(Transform parent, string name, float width, float height, float y = 0f, float spacing = 0f,
        Padding padding = default, BoxStyle? card = null, Color? backdrop = null, string backdropName = "Backdrop", string cardName = "Box")
    {
        var root = Widgets.Group(parent, name, active: false);
        var dim = Widgets.Backdrop(root.transform, backdropName, backdrop ?? Theme.Dim);
        var box = Pinned.At(root.transform, Anchor.Center, 0f, y).Box(cardName, card ?? Theme.CardBox, width, height);
        PanelEntrance.Add(root, box.rectTransform, dim);
        return new Modal(root, dim, box, Stack.ColumnIn(box.rectTransform, spacing, padding));
    }

    /// <summary>Shows the panel, taking it back if it was on its way out.</summary>
    public void Show() => PanelEntrance.Show(Root);

    /// <summary>Plays the card's way out, hides the panel, then runs <paramref name="then"/>.</summary>
    public void Close(Action? then = null) => PanelEntrance.Close(Root, then);
}
