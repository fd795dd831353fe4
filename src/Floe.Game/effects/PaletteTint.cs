using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Effects;

/// <summary>
/// Gives a bar its colour-blind-safe colour while the player's palette setting is on, and its own
/// colour otherwise; the bar keeps its caption and place, so colour is never the only cue.
/// </summary>
public sealed class PaletteTint : Behaviour
{
    private bool? _applied;

    // The world's settings, looked up once: a bar checks them every frame.
    private SettingsService? _settings;

    public FillImage? Fill { get; set; }

    public Color Normal { get; set; }

    public Color Safe { get; set; }

    protected override void Update()
    {
        _settings ??= SettingsService.For(Game);
        bool safe = _settings.Current.ColourBlindPalette;
        if (Fill is null || _applied == safe)
        {
            return;
        }

        _applied = safe;
        Fill.Color = safe ? Safe : Normal;
    }
}
