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

    public FillImage? Fill { get; set; }

    public Color Normal { get; set; }

    public Color Safe { get; set; }

    protected override void Update()
    {
        bool safe = SettingsService.For(Game).Current.ColourBlindPalette;
        if (Fill is null || _applied == safe)
        {
            return;
        }

        _applied = safe;
        Fill.Color = safe ? Safe : Normal;
    }
}
