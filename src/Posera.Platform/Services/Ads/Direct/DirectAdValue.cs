namespace Posera.Platform.Services.Ads.Direct;

/// <summary>What one impression earned on the direct network: millionths of <see cref="CurrencyCode"/>.</summary>
public sealed record DirectAdValue(long Value, string CurrencyCode, string Precision = "Estimated");
