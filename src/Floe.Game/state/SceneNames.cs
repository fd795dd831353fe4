namespace Floe.Game.State;

/// <summary>The scenes loaded by name, shared by the menus, the showcase and the level flow.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string Showcase = "Showcase";

    /// <summary>The campaign's closing scene and credits, after level 25's completion.</summary>
    public const string Ending = "Ending";
}
