namespace Floe.Game.Menus;

/// <summary>The scenes the menus load by name.</summary>
public static class MenuScenes
{
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string Showcase = "Showcase";
    public const string Ending = "Ending";
}
