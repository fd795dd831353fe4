namespace Floe.Game.Menus;

/// <summary>What the main menu's PLAY does with the stored "CurrentLevel".</summary>
public enum PlayRoute
{
    /// <summary>1 to 25: the gameplay scene plays it.</summary>
    PlayLevel,

    /// <summary>26, the finished campaign: the level selection opens, with the finale's row.</summary>
    LevelSelection,

    /// <summary>Any other value is damage: the level selection opens and says why.</summary>
    LevelSelectionWithNotice,
}
