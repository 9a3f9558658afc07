using Posera.Platform;

namespace Posera.Meta;

/// <summary>What a variant's card on the selection screen shows: its label and its two colours as a swatch.</summary>
public sealed record ItemPicture(string Label, Color Main, Color Accent);
