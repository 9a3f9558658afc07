using System.Text.Json.Serialization;

namespace Posera.Platform.Services;

/// <summary>
/// The sandbox sections' JSON contracts, generated when the project builds. Read by reflection,
/// the first section of a run cost the launch tens of milliseconds while the serializer built and
/// compiled its accessors; a type not listed here is still read by reflection.
/// </summary>
[JsonSerializable(typeof(Ads.AdsSandboxSettings))]
[JsonSerializable(typeof(Analytics.AnalyticsSandboxSettings))]
[JsonSerializable(typeof(AppUpdate.AppUpdateSandboxSettings))]
[JsonSerializable(typeof(Attribution.AttributionSandboxSettings))]
[JsonSerializable(typeof(Consent.ConsentSandboxSettings))]
[JsonSerializable(typeof(DailyRewards.DailyRewardsSandboxSettings))]
[JsonSerializable(typeof(Device.DeviceSandboxSettings))]
[JsonSerializable(typeof(Messaging.MessagingSandboxSettings))]
[JsonSerializable(typeof(NativeAds.NativeAdsSandboxSettings))]
[JsonSerializable(typeof(Notifications.NotificationSandboxSettings))]
[JsonSerializable(typeof(RemoteConfig.RemoteConfigSandboxSettings))]
[JsonSerializable(typeof(SecondaryAnalytics.SecondaryAnalyticsSandboxSettings))]
[JsonSerializable(typeof(StoreReview.StoreReviewSandboxSettings))]
internal sealed partial class SandboxJsonContext : JsonSerializerContext;
