using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The campaign's closing scene: the credits (<see cref="Roll"/>) scroll up the screen at
/// <see cref="Speed"/> reference pixels a second, and once they have passed (or the player skips
/// with Esc, Enter, Space or a click) the main menu loads. A short grace at the start keeps a key or
/// click still held from the completion dialog from skipping the scene unseen.
/// </summary>
public sealed class CreditsRoll : Behaviour
{
    public const float SkipGrace = 0.5f;

    /// <summary>The column of credit lines; its position moves, its anchor stays.</summary>
    public RectTransform? Roll;

    public float Speed = 48f;

    /// <summary>The column's height: it travels that far plus the screen's height, so its last line leaves the top.</summary>
    public float Length = 900f;

    /// <summary>Seconds the scene stays once the column has passed.</summary>
    public float Hold = 1.5f;

    private Vector2 _start;
    private float _distance;
    private float _elapsed;
    private bool _leaving;

    /// <summary>Seconds the whole roll takes when nobody skips it.</summary>
    public float Duration => _distance / MathF.Max(1f, Speed) + Hold;

    /// <summary>Seconds since the scene began (scaled time: a pause would hold the roll).</summary>
    public float Elapsed => _elapsed;

    public bool Leaving => _leaving;

    protected override void Start()
    {
        // The completion dialog stops the clock; the roll runs on it again.
        Clock.TimeScale = 1f;
        _start = Roll?.Position ?? Vector2.Zero;
        _distance = Length + Game.Ui.CanvasSize.Y + 40f;
    }

    protected override void Update()
    {
        if (_leaving)
        {
            return;
        }

        _elapsed += Clock.DeltaTime;
        if (Roll is not null)
        {
            Roll.Position = _start - new Vector2(0, MathF.Min(_distance, _elapsed * Speed));
        }

        bool skip = _elapsed >= SkipGrace
            && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.PointerPressed);
        if (skip || _elapsed >= Duration)
        {
            Leave();
        }
    }

    /// <summary>Ends the scene: back to the main menu, whose PLAY now opens the level selection.</summary>
    public void Leave()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        Game.LoadScene(SceneNames.MainMenu);
    }
}
