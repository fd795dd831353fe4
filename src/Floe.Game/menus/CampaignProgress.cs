using Floe.Engine.Storage;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// Where the campaign stands, read from "CurrentLevel" and "totalLevels": which level PLAY starts,
/// whether the campaign is finished (the stored level is 26 once level 25 is completed), what the
/// menu says about it and which levels the finished campaign offers again.
/// </summary>
public static class CampaignProgress
{
    public const int LastLevel = 25;

    /// <summary>The stored level that marks the campaign as finished.</summary>
    public const int FinishedMarker = LastLevel + 1;

    /// <summary>The levels the finished campaign offers for replay in a row of their own (the grid shows 1 to 20).</summary>
    public const int FirstReplayLevel = 21;

    public const string CompleteCaption = "Campaign complete";

    /// <summary>Whether the campaign has been played to its end.</summary>
    public static bool IsFinished(int currentLevel, int totalLevels) => currentLevel == FinishedMarker || totalLevels > LastLevel;

    public static bool IsFinished(IPreferenceStore store)
        => IsFinished(store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault), store.GetInt(PrefKeys.TotalLevels, PrefKeys.TotalLevelsDefault));

    /// <summary>What PLAY does with the stored level.</summary>
    public static PlayRoute RouteFor(int currentLevel) => currentLevel switch
    {
        >= 1 and <= LastLevel => PlayRoute.PlayLevel,
        FinishedMarker => PlayRoute.LevelSelection,
        _ => PlayRoute.LevelSelectionWithNotice,
    };

    /// <summary>The menu's line about the campaign: the level PLAY starts, or that the campaign is complete.</summary>
    public static string Caption(int currentLevel) => RouteFor(currentLevel) switch
    {
        PlayRoute.PlayLevel => "Level " + MenuNumbers.Text(currentLevel),
        PlayRoute.LevelSelection => CompleteCaption,
        _ => "Choose a level",
    };

    /// <summary>What the level selection says when PLAY found a stored level that is none of the campaign's.</summary>
    public static string DamagedLevelNotice(int currentLevel)
        => "The saved level (" + MenuNumbers.Text(currentLevel) + ") is not one of the campaign's: choose a level to play.";
}
