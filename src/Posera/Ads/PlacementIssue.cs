namespace Posera.Ads;

/// <summary>
/// A member of a placement document that reading skipped, defaulted or reads differently from how
/// it looks, by its dotted path. <see cref="ChangesBehaviour"/> is false for a finding that is
/// worth a line but leaves the game doing what the text says (a member repeated with the same value).
/// </summary>
internal sealed record PlacementIssue(string Path, string Problem, bool ChangesBehaviour = true);
