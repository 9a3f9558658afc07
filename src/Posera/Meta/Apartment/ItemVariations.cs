using Posera.Platform;

namespace Posera.Meta;

/// <summary>One variant of an apartment item: a designer's label and the furniture objects that make it up.</summary>
public sealed class ItemVariations
{
    public string itemName = "";

    public GameObject?[] Item = [];
}
