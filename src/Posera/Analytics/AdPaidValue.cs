namespace Posera.Analytics;

/// <summary>The direct network's paid-event value: an amount in millionths of the currency unit.</summary>
public sealed record AdPaidValue(long ValueMicros, string? CurrencyCode);
