namespace Posera.Meta;

/// <summary>
/// One relationship stage: its name, which the player carries as her title once she reaches it,
/// and its chat. The number of <see cref="maleMessage"/> lines also sets how far one counted
/// level fills the stage's bar.
/// </summary>
public sealed class Stage
{
    public string name = "";

    public string[] maleMessage = [];

    public string[] femaleSimpleMessages = [];

    public string[] femaleSpecialMessages = [];
}
