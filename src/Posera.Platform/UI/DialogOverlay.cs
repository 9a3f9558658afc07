/*
 * Builds a dialog from fixed canvas rectangles: a full-size backdrop first, then the panel, then
 * the title, message and buttons within it.
 */
namespace Posera.Platform;

/// <summary>A centred card with a title, a message and a row of buttons.</summary>
public sealed class DialogOverlay : Overlay
{
    public string title { get; set; } = "";

    public string message { get; set; } = "";

    public List<OverlayButton> buttons { get; } = [];

    protected override void Layout(List<OverlayElement> into)
    {
        into.Add(new OverlayElement(OverlayElementKind.Backdrop, new Rect(0f, 0f, Width, Height), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Panel, new Rect(90f, 560f, 900f, 800f), null, null));
        // Content keeps 40 pixels inside the panel: 90 + 40 = 130, and 900 − 2 × 40 = 820 wide.
        into.Add(new OverlayElement(OverlayElementKind.Title, new Rect(130f, 1200f, 820f, 120f), title, null));
        into.Add(new OverlayElement(OverlayElementKind.Message, new Rect(130f, 800f, 820f, 380f), message, null));
        ButtonRow(into, buttons, new Rect(130f, 600f, 820f, 160f));
    }
}
