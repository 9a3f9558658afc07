namespace Posera.Platform;

/// <summary>A line or block of text.</summary>
public partial class Text : Graphic
{
    public string text { get; set; } = "";

    public int fontSize { get; set; } = 40;
}
