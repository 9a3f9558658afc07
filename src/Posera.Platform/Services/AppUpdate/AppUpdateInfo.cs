namespace Posera.Platform.Services.AppUpdate;

/// <summary>What the store says about updates for the installed version.</summary>
/// <param name="UpdateAvailable">A newer version can be installed.</param>
/// <param name="AvailableVersion">The newest version, or the installed one when there is none newer.</param>
/// <param name="ClientVersionStalenessDays">Days since the store first offered the newer version; null when it does not say.</param>
/// <param name="UpdatePriority">0 (none) to 5 (most urgent), as the publisher set it.</param>
public sealed record AppUpdateInfo(bool UpdateAvailable, string AvailableVersion, int? ClientVersionStalenessDays, int UpdatePriority);
