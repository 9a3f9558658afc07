namespace Posera.Platform;

/// <summary>A sheet rising from the bottom of the screen (a store's purchase or review sheet): title, message, stacked buttons.</summary>
public sealed class StoreSheetOverlay : Overlay
{
    public string title { get; set; } = "";

    public string message { get; set; } = "";

    public List<OverlayButton> buttons { get; } = [];

    protected override void Layout(List<OverlayElement> into)
    {
        into.Add(new OverlayElement(OverlayElementKind.Backdrop, new Rect(0f, 0f, Width, Height), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Panel, new Rect(0f, 0f, Width, 1000f), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Title, new Rect(60f, 860f, 960f, 100f), title, null));
        into.Add(new OverlayElement(OverlayElementKind.Message, new Rect(60f, 600f, 960f, 240f), message, null));
        ButtonColumn(into, buttons, new Rect(60f, 40f, 960f, 530f));
    }
}
