namespace Posera.Ads;

/// <summary>One screen of the placement document: a settings record per ad format.</summary>
public sealed class Placeholder
{
    /// <summary>A free label for people reading the document; nothing reads it.</summary>
    public string Name = "";
    public AdType Inter = new();
    public AdType RV = new();
    public AdType SimpleBanner = new();
    public AdType MedRect = new();
    public AdType OpenAd = new();
    public AdType RVInter = new();
    public AdType Config = new();

    /// <summary>The format members in declaration order, each with its setter.</summary>
    internal static readonly IReadOnlyList<(string Name, Action<Placeholder, AdType> Set)> Entries =
    [
        (nameof(Inter), static (p, a) => p.Inter = a),
        (nameof(RV), static (p, a) => p.RV = a),
        (nameof(SimpleBanner), static (p, a) => p.SimpleBanner = a),
        (nameof(MedRect), static (p, a) => p.MedRect = a),
        (nameof(OpenAd), static (p, a) => p.OpenAd = a),
        (nameof(RVInter), static (p, a) => p.RVInter = a),
        (nameof(Config), static (p, a) => p.Config = a),
    ];
}
