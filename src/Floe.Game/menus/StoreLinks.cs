using Floe.Engine.Packages.Ads;

namespace Floe.Game.Menus;

/// <summary>
/// The two store pages the main menu opens, in the store's own link scheme. The identifiers are
/// settings: the maker's listing and the game's package come from the ad settings file when it
/// names them, and from the defaults here otherwise. Identifiers are escaped into the query, so a
/// setting can never add query keys or change the link's target.
/// </summary>
public sealed record StoreLinks
{
    public const string Scheme = "amzn://apps/android";

    public string MakerListingId { get; init; } = AdSettings.Defaults.StoreListingId;

    public string GamePackageId { get; init; } = AdSettings.Defaults.StorePackageId;

    public static StoreLinks Defaults { get; } = new();

    public static StoreLinks From(AdSettings settings) => new()
    {
        MakerListingId = string.IsNullOrWhiteSpace(settings.StoreListingId) ? Defaults.MakerListingId : settings.StoreListingId,
        GamePackageId = string.IsNullOrWhiteSpace(settings.StorePackageId) ? Defaults.GamePackageId : settings.StorePackageId,
    };

    /// <summary>The maker's product list: keys asin and showAll=1.</summary>
    public string MoreApps => Scheme + "?asin=" + Uri.EscapeDataString(MakerListingId) + "&showAll=1";

    /// <summary>This game's own page: key p.</summary>
    public string RateUs => Scheme + "?p=" + Uri.EscapeDataString(GamePackageId);
}
