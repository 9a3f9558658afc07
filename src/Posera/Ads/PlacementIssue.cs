namespace Posera.Ads;

/// <summary>A member of a placement document that reading skipped or defaulted, by its dotted path.</summary>
internal sealed record PlacementIssue(string Path, string Problem);
