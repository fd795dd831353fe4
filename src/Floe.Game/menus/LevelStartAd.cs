using Floe.Engine.Storage;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>The interstitial before a level starts, shared by the screens that start one.</summary>
public static class LevelStartAd
{
    /// <summary>Reads the level about to start from the save and asks for its interstitial when the level's facts want one; returns the level.</summary>
    public static int ShowFor(IPreferenceStore store)
    {
        int level = store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        if (LevelFacts.Of(level).InterstitialBeforeStart)
        {
            AdsManager.Instance?.ShowInterstitial(AdPlacements.LevelStart);
        }

        return level;
    }
}
