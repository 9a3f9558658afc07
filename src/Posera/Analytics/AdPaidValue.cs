namespace Posera.Analytics;

/// <summary>The direct network's paid-event value: an amount in millionths of the currency unit; <paramref name="TestAd"/> when a test ad unit paid it.</summary>
public sealed record AdPaidValue(long ValueMicros, string? CurrencyCode, bool TestAd = false);
