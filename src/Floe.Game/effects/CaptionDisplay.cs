using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Effects;

/// <summary>
/// The caption strip of a screen, showing what captioned sounds the mixer plays and whatever
/// <see cref="Captions.Show"/> is given: up to two lines, newest at the bottom, each kept for
/// <see cref="Seconds"/> of real time (captions do not freeze with a paused game). Shows only
/// while the player's captions setting is on; a repeat of the line already shown renews it.
/// </summary>
public sealed class CaptionDisplay : Behaviour
{
    public const int MaxLines = 2;

    private readonly List<(string Text, double Until)> _lines = new();

    public float Seconds { get; set; } = 3.5f;

    public TextLabel? Label { get; set; }

    /// <summary>The strip behind the text, shown only while a caption is up.</summary>
    public SceneObject? Strip { get; set; }

    public IReadOnlyList<(string Text, double Until)> Lines => _lines;

    public void Show(string text)
    {
        if (World is null || !SettingsService.For(Game).Current.Captions)
        {
            return;
        }

        double until = Clock.RealTime + Seconds;
        for (int i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Text == text)
            {
                _lines.RemoveAt(i);
            }
        }

        _lines.Add((text, until));
        while (_lines.Count > MaxLines)
        {
            _lines.RemoveAt(0);
        }

        Redraw();
    }

    protected override void OnEnable()
    {
        Captions.Register(this);
        if (World is not null)
        {
            // Captioned sources (a tiger's roar, a fox's snarl) announce themselves through the mixer.
            Game.Audio.Mixer.Captioned += Show;
        }
    }

    protected override void OnDisable()
    {
        Captions.Unregister(this);
        if (World is not null)
        {
            Game.Audio.Mixer.Captioned -= Show;
        }
    }

    protected override void OnDestroy() => Captions.Unregister(this);

    protected override void Update()
    {
        // A loop rather than RemoveAll with a lambda: the lambda reads the clock through this
        // behaviour, so each frame with a caption up would make a new delegate.
        bool expired = false;
        double now = Clock.RealTime;
        for (int i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Until <= now)
            {
                _lines.RemoveAt(i);
                expired = true;
            }
        }

        if (expired)
        {
            Redraw();
        }
    }

    private void Redraw()
    {
        if (Label is not null)
        {
            Label.Text = _lines.Count == 0 ? string.Empty : _lines.Count == 1 ? _lines[0].Text : _lines[0].Text + "\n" + _lines[1].Text;
        }

        Strip?.SetActive(_lines.Count > 0);
    }
}
