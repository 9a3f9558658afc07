/*
 * Holds the placement settings in memory as one mutable object whose fields start out filled with
 * default entries. A single static table pairs each field's name with a getter and a setter, and
 * both directions of access go through it: PlacementJson.ReadRoot builds its setter lookup from
 * the table to fill a new instance, and Find uses a getter lookup built from the same rows. A
 * field missing from the table would be reported as an unknown name when read and come back null
 * from Find.
 */
namespace Posera.Ads;

/// <summary>
/// The placement document: one <see cref="Placeholder"/> per ad screen, then the banner, app-open,
/// rewarded-interstitial and global entries. A parsed document always has all seventeen.
/// </summary>
public sealed class Root
{
    /// <summary>
    /// The field name is also the JSON key, through nameof in Members, so renaming a field changes
    /// which key is read. A key absent from the text leaves this initial instance in place, while a
    /// present one replaces it whole.
    /// </summary>
    public Placeholder Default = new();
    public Placeholder Menu = new();
    public Placeholder Selection = new();
    public Placeholder Selection1 = new();
    public Placeholder LevelComplete = new();
    public Placeholder LevelFailed = new();
    public Placeholder GamePlay = new();
    public Placeholder GamePlay1 = new();
    public Placeholder AdBreak = new();
    public Placeholder Revive = new();
    public Placeholder Reward = new();
    public Placeholder SkipLevel = new();
    public Placeholder Shop = new();
    /// <summary>
    /// From here on the names have no counterpart in the Placeholders enum.
    /// </summary>
    public Placeholder BannerAds = new();
    public Placeholder OpenAds = new();
    public Placeholder RVInters = new();
    public Placeholder Configs = new();

    /// <summary>The members in declaration order, with a reader and a writer each.</summary>
    internal static readonly IReadOnlyList<(string Name, Func<Root, Placeholder> Get, Action<Root, Placeholder> Set)> Members =
    [
        (nameof(Default), static r => r.Default, static (r, p) => r.Default = p),
        (nameof(Menu), static r => r.Menu, static (r, p) => r.Menu = p),
        (nameof(Selection), static r => r.Selection, static (r, p) => r.Selection = p),
        (nameof(Selection1), static r => r.Selection1, static (r, p) => r.Selection1 = p),
        (nameof(LevelComplete), static r => r.LevelComplete, static (r, p) => r.LevelComplete = p),
        (nameof(LevelFailed), static r => r.LevelFailed, static (r, p) => r.LevelFailed = p),
        (nameof(GamePlay), static r => r.GamePlay, static (r, p) => r.GamePlay = p),
        (nameof(GamePlay1), static r => r.GamePlay1, static (r, p) => r.GamePlay1 = p),
        (nameof(AdBreak), static r => r.AdBreak, static (r, p) => r.AdBreak = p),
        (nameof(Revive), static r => r.Revive, static (r, p) => r.Revive = p),
        (nameof(Reward), static r => r.Reward, static (r, p) => r.Reward = p),
        (nameof(SkipLevel), static r => r.SkipLevel, static (r, p) => r.SkipLevel = p),
        (nameof(Shop), static r => r.Shop, static (r, p) => r.Shop = p),
        (nameof(BannerAds), static r => r.BannerAds, static (r, p) => r.BannerAds = p),
        (nameof(OpenAds), static r => r.OpenAds, static (r, p) => r.OpenAds = p),
        (nameof(RVInters), static r => r.RVInters, static (r, p) => r.RVInters = p),
        (nameof(Configs), static r => r.Configs, static (r, p) => r.Configs = p),
    ];

    /// <summary>
    /// Must stay below Members: static initializers run in textual order, so placed above it this
    /// would receive null and type initialization would fail. Matching is ordinal, so "menu" does
    /// not find Menu.
    /// </summary>
    private static readonly Dictionary<string, Func<Root, Placeholder>> ByName =
        Members.ToDictionary(static m => m.Name, static m => m.Get, StringComparer.Ordinal);

    /// <summary>The member of this exact name, or null when the document has none of that name.</summary>
    internal Placeholder? Find(string name) => ByName.TryGetValue(name, out var get) ? get(this) : null;
}
