using System.Collections;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Engine.UI;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The start-up scene's loading screen: a fixed 9.5 s sequence of texts (in game time) that shows
/// the medium-rectangle ad from 2.5 s to 6.5 s, asks for the app-open ad at 8.5 s and then loads
/// the main menu.
/// </summary>
public sealed class FirstLoadingScript : Behaviour
{
    /// <summary>Carries the text label that receives the loading texts.</summary>
    public SceneObject? LoadingText;

    public bool isloading;

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    protected override void Start()
    {
        Clock.TargetFrameRate = 60;
        StartRoutine(LT());
    }

    public void ShowMRecAD() => AdsManager.Instance?.ShowMrec();

    public void ShowAppOpenAdWithDelay() => AdsManager.Instance?.ShowAppOpen();

    public IEnumerator LT()
    {
        isloading = true;
        SceneObject.Show();
        Write(LoadingTexts.Collecting);
        yield return OneSecond;
        Write(LoadingTexts.Assets);
        yield return Wait.Seconds(1.5f);
        ShowMRecAD();
        Write(LoadingTexts.Environment);
        yield return Wait.Seconds(4f);
        AdsManager.Instance?.HideMrec();
        Write(LoadingTexts.Finalizing);
        yield return OneSecond;
        Write(LoadingTexts.LoadGame);
        yield return OneSecond;
        ShowAppOpenAdWithDelay();
        yield return OneSecond;
        Game.LoadScene(SceneNames.MainMenu);
    }

    private void Write(string text)
    {
        TextLabel? label = LoadingText?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
