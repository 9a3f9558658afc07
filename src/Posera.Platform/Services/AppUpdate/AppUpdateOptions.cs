namespace Posera.Platform.Services.AppUpdate;

/// <summary>How an update is run: flexible (downloaded while the app goes on) or immediate, and whether the store may delete asset packs to make room.</summary>
public sealed record AppUpdateOptions(bool Flexible, bool AllowAssetPackDeletion)
{
    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
}
