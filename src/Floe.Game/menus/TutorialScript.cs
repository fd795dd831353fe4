using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The first-play tutorial of the gameplay scene: one hint after another (the hints stay shown as
/// they add up, only the current pointing hand shows), each with its instruction. OK on the last
/// step, or Skip at any step, stores "Tutorial" = 1, shows the loading overlay and reloads the
/// scene 4.8 s later, which then starts normal play.
/// </summary>
public sealed class TutorialScript : Behaviour
{
    public const float RestartDelay = 4.8f;

    /// <summary>The hints and buttons, one per step, shown cumulatively.</summary>
    public SceneObject?[] Btns = Array.Empty<SceneObject?>();

    /// <summary>The pointing hand of each step; only the current one is shown.</summary>
    public SceneObject?[] Hands = Array.Empty<SceneObject?>();

    public string[] DisplayObjectives = Array.Empty<string>();
    public TextLabel? Displaytext;
    public SceneObject? Loading;
    public int count;

    /// <summary>Whether the tutorial has ended and the reload is pending.</summary>
    public bool IsFinishing => IsScheduled(nameof(restartScene));

    protected override void Start()
    {
        count = 0;
        At(Btns, 0)?.Show();
        At(Hands, 0)?.Show();
    }

    public void OkbtnClicked()
    {
        if (IsFinishing)
        {
            return;
        }

        if (count >= Btns.Length - 1)
        {
            skipbtnclicked();
            return;
        }

        count++;
        At(Btns, count)?.Show();
        At(Hands, count - 1)?.Hide();
        At(Hands, count)?.Show();
        if (Displaytext is not null && count < DisplayObjectives.Length)
        {
            Displaytext.Text = DisplayObjectives[count];
        }
    }

    public void skipbtnclicked()
    {
        if (IsFinishing)
        {
            return;
        }

        Store.SetInt(PrefKeys.Tutorial, 1);
        Loading?.Show();
        Schedule(nameof(restartScene), RestartDelay);
    }

    public void restartScene() => Game.LoadScene(Game.ActiveSceneIndex);

    private static SceneObject? At(SceneObject?[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;
}
