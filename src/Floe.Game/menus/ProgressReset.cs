using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// "Reset progress" in the settings: asks first, then forgets the campaign, balances, bears, powers
/// and rewards (the graphics and sound settings stay), with a copy of the old save kept aside by the
/// store; the notice says where. The menu then opens again on the fresh values.
/// </summary>
public sealed class ProgressReset : Behaviour
{
    /// <summary>The question asked first (scene setting).</summary>
    public SceneObject? ConfirmDialog;

    /// <summary>The keys a reset keeps: the player's settings, not their progress.</summary>
    public static bool Keeps(string key) => key is PrefKeys.Sound or PrefKeys.Quality;

    public void Ask() => ConfirmDialog?.Show();

    public void Cancel() => ConfirmDialog?.Hide();

    public void Confirm()
    {
        ConfirmDialog?.Hide();
        string message;
        if (Store is not ISaveFile save)
        {
            message = "Progress cannot be reset here.";
        }
        else if (save.ResetProgress(Keeps, out string? keptAs))
        {
            message = keptAs is null ? "Progress reset: the campaign starts again." : $"Progress reset: the campaign starts again. The previous save is kept as {keptAs}.";
            Log.Info("progress reset by the player");
            Game.LoadScene(Game.ActiveSceneIndex);
        }
        else
        {
            message = "Progress could not be reset (the save cannot be written now); nothing was changed.";
        }

        Game.FindObjectOfType<SaveNoticeScript>(includeInactive: true)?.ShowMessage(message);
    }
}
