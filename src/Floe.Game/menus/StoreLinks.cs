using Floe.Engine.Packages.Ads;

namespace Floe.Game.Menus;

/// <summary>
/// The store pages the game opens, in the stores' own link schemes: the two of the main menu and
/// the cross-promoted product of the completion dialog. The identifiers are settings: the maker's
/// listing and the packages come from the ad settings file when it names them, and from the
/// defaults here otherwise. Identifiers are escaped into the query, so a setting can never add
/// query keys or change the link's target.
/// </summary>
public sealed record StoreLinks
{
    public const string Scheme = "amzn://apps/android";
    public const string CrossPromotionScheme = "market://details";

    public string MakerListingId { get; init; } = AdSettings.Defaults.StoreListingId;

    public string GamePackageId { get; init; } = AdSettings.Defaults.StorePackageId;

    public string CrossPromotionPackageId { get; init; } = AdSettings.Defaults.CrossPromotionPackageId;

    public static StoreLinks Defaults { get; } = new();

    public static StoreLinks From(AdSettings settings) => new()
    {
        MakerListingId = string.IsNullOrWhiteSpace(settings.StoreListingId) ? Defaults.MakerListingId : settings.StoreListingId,
        GamePackageId = string.IsNullOrWhiteSpace(settings.StorePackageId) ? Defaults.GamePackageId : settings.StorePackageId,
        CrossPromotionPackageId = string.IsNullOrWhiteSpace(settings.CrossPromotionPackageId) ? Defaults.CrossPromotionPackageId : settings.CrossPromotionPackageId,
    };

    /// <summary>The maker's product list: keys asin and showAll=1.</summary>
    public string MoreApps => Scheme + "?asin=" + Uri.EscapeDataString(MakerListingId) + "&showAll=1";

    /// <summary>This game's own page: key p.</summary>
    public string RateUs => Scheme + "?p=" + Uri.EscapeDataString(GamePackageId);

    /// <summary>The cross-promoted product's page: key id.</summary>
    public string CrossPromotion => CrossPromotionScheme + "?id=" + Uri.EscapeDataString(CrossPromotionPackageId);
}
