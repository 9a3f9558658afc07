namespace Posera.Platform;

/// <summary>
/// A question with its answers: an optional picture, the title, an optional message, and the
/// buttons at the foot of the card, the first one the answer the dialog hopes for.
/// </summary>
public static class Dialog
{
    /// <summary>The dialog as a modal panel of its own, hidden.</summary>
    public static Modal Create(Transform parent, string name, DialogLook look, string title, string? message, string? icon, Color iconColor,
        params DialogButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(look);
        var modal = Modal.Create(parent, name, look.Width, look.Height, card: look.Card, backdrop: look.Backdrop);
        Fill(modal.Card.rectTransform, look, title, message, icon, iconColor, buttonsInARow: false, buttons);
        return modal;
    }

    /// <summary>Lays the dialog out inside <paramref name="card"/>; the answers stack up, or stand side by side in a row.</summary>
    public static void Fill(RectTransform card, DialogLook look, string title, string? message, string? icon, Color iconColor, bool buttonsInARow,
        params DialogButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(buttons);
        var column = Stack.ColumnIn(card, look.Spacing, new Padding(50f, look.Top, 50f, look.Bottom));
        if (icon is not null)
        {
            column.Icon("Icon", icon, iconColor, look.IconSize);
        }
        column.Label("Title", title, look.Title, height: look.TitleHeight);
        if (message is not null)
        {
            column.Label("Message", message, look.Message, height: look.MessageHeight);
        }
        column.Spring();
        float tallest = 0f, total = 0f;
        foreach (var b in buttons)
        {
            tallest = MathF.Max(tallest, b.Height);
            total += b.Height;
        }
        float gaps = look.ButtonSpacing * Math.Max(0, buttons.Length - 1);
        var answers = buttonsInARow
            ? column.Row("Buttons", height: tallest, spacing: look.ButtonSpacing)
            : column.Column("Buttons", height: total + gaps, spacing: look.ButtonSpacing);
        if (buttonsInARow)
        {
            answers.Spring();
        }
        foreach (var b in buttons)
        {
            answers.Button(b.Name, b.Label, b.Style, b.OnClick, b.Width, b.Height).playClickSound = b.PlaysClick;
        }
        if (buttonsInARow)
        {
            answers.Spring();
        }
    }
}
