using Posera.Content;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>The white pill with "LEVEL" and the level number, at the top of the menu and of a run.</summary>
public static class LevelPill
{
    /// <summary>Builds the pill in <paramref name="layout"/>; returns the number's label.</summary>
    public static Text Build(Layout layout, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var pill = layout.Row("Level Pill", width, height, spacing: 10f, background: Theme.PillBox);
        pill.Spring();
        pill.Label("Level Caption", PanelTexts.Shipped.LevelPill.Caption, Theme.CaptionBold.Colored(Theme.Pink), 160f, 80f);
        var number = pill.Label("Level Number", "1", Theme.Heading, 150f, 90f);
        pill.Spring();
        return number;
    }
}
