using System.Collections;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// A loading overlay: when its object starts it runs a 5 s sequence of texts (game time) while the
/// fill image on child 0 of child 0 grows by a fifth a second, then hides itself. It runs once in
/// the lifetime of its object; shown again later, it keeps its last text and bar.
/// </summary>
public sealed class LoadingScript : Behaviour
{
    public const float FillPerSecond = 0.2f;

    /// <summary>Carries the text label that receives the loading texts.</summary>
    public SceneObject? LoadingText;

    public bool isloading;

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    private FillImage? _bar;

    protected override void Start()
    {
        if (SceneObject.ChildCount > 0 && SceneObject.GetChild(0).ChildCount > 0)
        {
            _bar = SceneObject.GetChild(0).GetChild(0).GetComponent<FillImage>();
        }

        StartRoutine(LT());
    }

    protected override void Update()
    {
        if (isloading && _bar is not null)
        {
            _bar.Fill += Clock.DeltaTime * FillPerSecond;
        }
    }

    public IEnumerator LT()
    {
        isloading = true;
        SceneObject.Show();
        Write(LoadingTexts.Collecting);
        yield return OneSecond;
        Write(LoadingTexts.Assets);
        yield return OneSecond;
        Write(LoadingTexts.Environment);
        yield return OneSecond;
        Write(LoadingTexts.Finalizing);
        yield return OneSecond;
        Write(LoadingTexts.LoadGame);
        yield return OneSecond;
        SceneObject.Hide();
        isloading = false;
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
