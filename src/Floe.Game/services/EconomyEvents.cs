using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Services;

/// <summary>
/// The economy's analytics: every change of the player's cash or diamonds as "currency_earned"
/// (currency, amount, source) or "currency_spent" (currency, amount, sink, and the item bought),
/// so a report can show where money comes from and where it goes.
/// </summary>
public static class EconomyEvents
{
    public const string Cash = "cash";
    public const string Diamonds = "diamonds";

    // Sources of earnings.
    public const string Level = "level";
    public const string Gift = "gift";
    public const string Calendar = "calendar";
    public const string RewardedVideo = "rewarded_video";

    // Sinks of spending.
    public const string Shop = "shop";
    public const string Upgrades = "upgrades";
    public const string Powers = "powers";

    public static void Earned(string currency, long amount, string source)
    {
        if (amount > 0)
        {
            GameAnalytics.Events?.LogEvent("currency_earned", new[] { AnalyticsParameter.Of("currency", currency), AnalyticsParameter.Of("amount", amount), AnalyticsParameter.Of("source", source) });
        }
    }

    public static void Spent(string currency, long amount, string sink, string item)
    {
        if (amount > 0)
        {
            GameAnalytics.Events?.LogEvent("currency_spent", new[] { AnalyticsParameter.Of("currency", currency), AnalyticsParameter.Of("amount", amount), AnalyticsParameter.Of("sink", sink), AnalyticsParameter.Of("item", item) });
        }
    }
}
