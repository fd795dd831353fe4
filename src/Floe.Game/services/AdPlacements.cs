namespace Floe.Game.Services;

/// <summary>Where in the game an ad was asked for: the placement the ad manager reports with every request.</summary>
public static class AdPlacements
{
    public const string Launch = "launch";
    public const string LevelStart = "level_start";
    public const string BearSelection = "bear_selection";
    public const string Pause = "pause";
    public const string LevelComplete = "level_complete";
    public const string LevelFailed = "level_failed";
    public const string Gallery = "gallery";
    public const string ShopVideo = "shop_video";
    public const string DoubleReward = "double_reward";
    public const string Unspecified = "unspecified";
}
