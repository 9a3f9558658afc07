namespace Posera.Platform;

/// <summary>A short line near the bottom that goes away after <see cref="seconds"/> of real time; it never catches presses.</summary>
public sealed class ToastOverlay : Overlay
{
    public ToastOverlay(string text, float seconds = 2f)
    {
        this.text = text;
        this.seconds = seconds;
        secondsRemaining = seconds;
    }

    public string text { get; set; }

    public float seconds { get; }

    public float secondsRemaining { get; private set; }

    public override bool isModal => false;

    protected override void Layout(List<OverlayElement> into)
        => into.Add(new OverlayElement(OverlayElementKind.Toast, new Rect(140f, 300f, 800f, 140f), text, null));

    internal override bool Tick(float unscaledDeltaTime)
    {
        secondsRemaining -= unscaledDeltaTime;
        return secondsRemaining > 0f;
    }
}
