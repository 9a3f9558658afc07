namespace Posera.Platform;

/// <summary>One answer of a <see cref="Dialog"/>: the button's object name, label, look, size and action.</summary>
public sealed record DialogButton(string Name, string Label, ButtonStyle Style, Action OnClick, float Width, float Height)
{
    /// <summary>Off for an answer that must stay silent.</summary>
    public bool PlaysClick { get; init; } = true;
}
