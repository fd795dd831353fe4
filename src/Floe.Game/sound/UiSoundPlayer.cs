using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Sound;

/// <summary>
/// Gives every button of the scene its sounds: a soft tick when the pointer comes over it and a tap
/// when it is pressed (by click or key). A button whose own handler already played the tap is not
/// tapped twice (the mixer drops a second copy of one clip started in the same moment).
/// </summary>
public sealed class UiSoundPlayer : Behaviour
{
    public SoundSource? Source;

    public AudioClip? HoverClip;

    public AudioClip? PressClip;

    /// <summary>Taps and ticks played so far (tests read them).</summary>
    public int Presses { get; private set; }

    public int Hovers { get; private set; }

    private UiSystem? _ui;

    protected override void OnEnable()
    {
        _ui = Game.Ui;
        _ui.ButtonPressed += Pressed;
        _ui.ButtonHovered += Hovered;
    }

    protected override void OnDisable()
    {
        if (_ui is not null)
        {
            _ui.ButtonPressed -= Pressed;
            _ui.ButtonHovered -= Hovered;
            _ui = null;
        }
    }

    private void Pressed(Button b)
    {
        Presses++;
        if (PressClip is not null)
        {
            Source?.PlayOneShot(PressClip);
        }
    }

    private void Hovered(Button b)
    {
        Hovers++;
        if (HoverClip is not null)
        {
            Source?.PlayOneShot(HoverClip, 0.6f);
        }
    }

    /// <summary>Adds the player with its own UI-group source to <paramref name="parent"/>.</summary>
    public static UiSoundPlayer Attach(SceneObject parent, AudioClip press)
    {
        var o = new SceneObject("UiSounds", parent);
        SoundSource source = o.AddComponent(new SoundSource { Group = AudioGroup.Ui, Volume = 0.5f });
        return o.AddComponent(new UiSoundPlayer { Source = source, HoverClip = UiSoundClips.Hover, PressClip = press });
    }
}
