namespace Posera.Platform;

/// <summary>Where a stack puts a child narrower than the stack across its direction.</summary>
public enum CrossAlign
{
    /// <summary>Left in a column, top in a row.</summary>
    Start,
    Center,

    /// <summary>Right in a column, bottom in a row.</summary>
    End,
}
