namespace Floe.Game.Menus;

/// <summary>The texts of the loading sequences, in the order they appear.</summary>
public static class LoadingTexts
{
    public const string Collecting = "Collecting Information...";
    public const string Assets = "Loading Assets...";
    public const string Environment = "Setting Envoirnment...";
    public const string Finalizing = "Finalizing Gameplay...";
    public const string LoadGame = "Load Game...";
}
