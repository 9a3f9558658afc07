namespace Posera.Platform.Services.NativeAds;

/// <summary>What one native impression earned: millionths of <see cref="CurrencyCode"/>.</summary>
public sealed record NativeAdValue(long Value, string CurrencyCode);
