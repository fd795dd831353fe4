using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Effects;

/// <summary>
/// Gives a bar its colour-blind-safe colour while the player's palette setting is on, and its own
/// colour otherwise; the bar keeps its caption and place, so colour is never the only cue. The
/// world's <see cref="TintSweep"/> applies it when the setting flips, so a bar costs nothing a frame.
/// </summary>
public sealed class PaletteTint : Behaviour
{
    private bool? _applied;
    private FillImage? _fill;
    private TintSweep? _sweep;

    /// <summary>Where this tint stands in its world's sweep, -1 while it is in none.</summary>
    internal int SweepIndex = -1;

    public FillImage? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            _sweep?.Touch(this);
        }
    }

    public Color Normal { get; set; }

    public Color Safe { get; set; }

    // Checked from the frame it is switched on, in the world's sweep (see TintSweep).
    protected override void OnEnable()
    {
        _sweep = TintSweep.Of(Game);
        _sweep.Join(this);
    }

    protected override void OnDisable() => _sweep?.Leave(this);

    protected override void OnCopied()
    {
        SweepIndex = -1;
        _sweep = null;
    }

    /// <summary>Takes the colour for the palette setting, unless it has it already.</summary>
    internal void Apply(bool safe)
    {
        if (Fill is null || _applied == safe)
        {
            return;
        }

        _applied = safe;
        Fill.Color = safe ? Safe : Normal;
    }
}
