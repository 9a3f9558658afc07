namespace Posera.Platform.Services.StoreReview;

/// <summary>
/// The store's review sheet, risen from the bottom of the screen over the game: the app's name,
/// five stars and two answers. "Submit" takes a press once a star is chosen; "Not now" closes the
/// sheet without a rating.
/// </summary>
public sealed class StoreReviewSheet : Overlay
{
    public const string Title = "Rate this app";
    public const string Message = "Tell others what you think of Posera.";
    public const string SubmitLabel = "Submit";
    public const string NotNowLabel = "Not now";

    private readonly Action<int> _answered;

    /// <param name="answered">Gets the stars given, or 0 when the sheet was closed without a rating.</param>
    public StoreReviewSheet(string appName, Action<int> answered)
    {
        AppName = appName;
        _answered = answered;
    }

    public string AppName { get; }

    /// <summary>Stars chosen so far, 0 to 5.</summary>
    public int stars { get; private set; }

    /// <summary>Chooses <paramref name="count"/> stars, as pressing that star does.</summary>
    public void Choose(int count) => stars = Math.Clamp(count, 0, 5);

    protected override void Layout(List<OverlayElement> into)
    {
        into.Add(new OverlayElement(OverlayElementKind.Backdrop, new Rect(0f, 0f, Width, Height), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Panel, new Rect(0f, -60f, Width, 860f), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Caption, new Rect(90f, 680f, 900f, 60f), AppName + " · Store", null));
        into.Add(new OverlayElement(OverlayElementKind.Title, new Rect(90f, 560f, 900f, 110f), Title, null));
        into.Add(new OverlayElement(OverlayElementKind.Message, new Rect(90f, 460f, 900f, 90f), Message, null));
        const float size = 140f, gap = 30f;
        float left = (Width - (5 * size + 4 * gap)) / 2f;
        for (int i = 1; i <= 5; i++)
        {
            int count = i;
            into.Add(new OverlayElement(OverlayElementKind.Star, new Rect(left + (i - 1) * (size + gap), 290f, size, size),
                count.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Choose(count), progress: count <= stars ? 1f : 0f));
        }
        ButtonRow(into, [
            new OverlayButton(NotNowLabel, () => _answered(0)),
            stars > 0 ? new OverlayButton(SubmitLabel, () => _answered(stars), primary: true) : new OverlayButton(SubmitLabel, null, closesOverlay: false, primary: true),
        ], new Rect(90f, 70f, 900f, 150f));
    }
}
