using Posera.Platform;

namespace Posera.Meta;

/// <summary>Parts of the living room that can be switched off; only the first record is used.</summary>
public sealed class UnusedAreas
{
    public GameObject?[] Area = [];
}

/// <summary>Parts of the living room that follow the wall item: looks 0 to 2, then the part they share at 3.</summary>
public sealed class ExpandableAreas
{
    public GameObject?[] Area = [];
}
