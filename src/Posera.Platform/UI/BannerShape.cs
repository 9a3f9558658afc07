namespace Posera.Platform;

/// <summary>How a banner is laid out on screen.</summary>
public enum BannerShape
{
    /// <summary>A small banner: a strip with an icon, a headline and a call to action.</summary>
    Strip,

    /// <summary>A medium rectangle: a card with a picture over the headline.</summary>
    Card,

    /// <summary>A collapsible banner opened large, with the chevron that collapses it to its strip.</summary>
    Opened,
}
