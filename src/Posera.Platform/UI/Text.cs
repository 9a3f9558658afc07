namespace Posera.Platform;

/// <summary>
/// A line or block of text, wrapped at spaces to its rectangle's width by the host, and shrunk
/// until it fits unless <see cref="resizeTextForBestFit"/> is turned off.
/// </summary>
public class Text : Graphic
{
    private string _text = "";

    // Labels over the play area must not swallow steering touches; a text that should catch presses opts in.
    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter height in reference pixels.</summary>
    public int fontSize { get; set; } = 40;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Shrink the letters (down to <see cref="resizeTextMinSize"/>) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; } = true;

    public int resizeTextMinSize { get; set; } = TextStyle.Floor;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;
}
