namespace Posera.Ads;

/// <summary>A direct-network banner size in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The network's standard small banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    public static readonly AdSize MediumRectangle = new(300, 250);
}
