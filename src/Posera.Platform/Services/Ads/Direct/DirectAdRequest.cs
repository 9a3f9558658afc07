namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A load request of the direct network; the game sends it empty.</summary>
public sealed class DirectAdRequest
{
    public IList<string> Keywords { get; } = [];
}
