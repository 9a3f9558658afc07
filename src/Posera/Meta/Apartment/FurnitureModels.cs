using System.Numerics;
using Posera.Content;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Where a furniture part takes its colour from: the item's main or accent colour, or a colour of its own.</summary>
public readonly record struct PartColour(PartColour.Source From, Color Own)
{
    public enum Source
    {
        Own,
        Main,
        Accent,
    }

    public static PartColour Main => new(Source.Main, default);

    public static PartColour Accent => new(Source.Accent, default);

    public Color Resolve(Color main, Color accent) => From switch
    {
        Source.Main => main,
        Source.Accent => accent,
        _ => Own,
    };
}

/// <summary>One shape of a model: where it sits from the model's origin, its extent in metres and its turn in degrees.</summary>
public sealed record FurniturePart(PrimitiveType Shape, Vector3 At, Vector3 Size, Vector3 Turn, PartColour Colour, float Gloss, PartColour? Glow);

/// <summary>A piece of furniture or a fixed prop, made of primitive shapes; a solid one stops the avatar.</summary>
public sealed record FurnitureModel(string Name, bool Solid, IReadOnlyList<FurniturePart> Parts);

/// <summary>The apartment's models by name, as the furniture file ships them.</summary>
public sealed record FurnitureModels(IReadOnlyDictionary<string, FurnitureModel> ByName)
{
    public static readonly ShippedContent<FurnitureModels> Shipped = FurnitureReader.Shipped;

    public FurnitureModel this[string name] => ByName[name];
}
