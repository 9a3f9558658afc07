using Posera.Platform;

namespace Posera.Scenes;

/// <summary>The cash counter in the top-left corner of the menu and the runway: a coin and the saved cash on a dark pill.</summary>
public static class CashCounter
{
    /// <summary>Builds the counter; returns its cash label, whose parent is the bar and whose sibling "Coin" is where flying coins land.</summary>
    public static Text Build(Transform canvas)
    {
        var bar = Pinned.At(canvas, Anchor.TopLeft, 180f, -90f)
            .Row("Cash Bar", 300f, 96f, padding: new Padding(12f, 0f, 12f, 0f), background: Theme.PlatePill);
        bar.Icon("Coin", Icons.Coin, Theme.Gold, 76f);
        return bar.Label("Cash", "0", Theme.OnColour.Aligned(TextAnchor.MiddleLeft), 200f, 80f);
    }
}
