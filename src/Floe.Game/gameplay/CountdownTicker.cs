using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;

namespace Floe.Game.Gameplay;

/// <summary>
/// Counts down on its label ("3", "2", "1", "GO!") one number per second of game time each time its
/// object is shown, then ends the countdown through the object's <see cref="CountDownScript.count"/>.
/// </summary>
public sealed class CountdownTicker : Behaviour
{
    public TextLabel? Label;

    public int From = 3;

    private float _time;
    private int _shown = int.MinValue;
    private bool _done;

    protected override void OnEnable()
    {
        _time = 0f;
        _shown = int.MinValue;
        _done = false;
        Show(From);
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _time += Clock.DeltaTime;
        int left = From - (int)_time;
        Show(left);
        if (_time >= From + 0.6f)
        {
            _done = true;
            GetComponent<CountDownScript>()?.count();
        }
    }

    private void Show(int left)
    {
        if (left == _shown || Label is null)
        {
            return;
        }

        _shown = left;
        Label.Text = left > 0 ? GameplayHandlerScript.FormatInt(left) : "GO!";
    }
}
