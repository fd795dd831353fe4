using Floe.Engine.Scenes;
using Floe.Game.Settings;

namespace Floe.Game.Effects;

/// <summary>
/// The world's palette tints, in one pass once a frame after the behaviours' Update: when the
/// colour-blind palette setting flips, every tint takes its colour for it; otherwise only the tints
/// that just switched on or got a bar are looked at, so a crowd of bars costs nothing a frame.
/// </summary>
internal sealed class TintSweep : IFrameSystem
{
    private static readonly PerWorld<TintSweep> s_sweep = new();

    private readonly SettingsService _settings;
    private readonly List<PaletteTint> _members = new();
    private readonly List<PaletteTint> _fresh = new();
    private bool? _applied;

    private TintSweep(World world) => _settings = SettingsService.For(world);

    /// <summary>The sweep of <paramref name="world"/>, made and added to its frame on first use.</summary>
    public static TintSweep Of(World world) => world.FrameSystem(s_sweep, w => new TintSweep(w));

    public void Join(PaletteTint tint)
    {
        if (tint.SweepIndex >= 0)
        {
            return;
        }

        tint.SweepIndex = _members.Count;
        _members.Add(tint);
        _fresh.Add(tint);
    }

    /// <summary>Takes a tint out by moving the last one into its place (the order of tints does not matter).</summary>
    public void Leave(PaletteTint tint)
    {
        int i = tint.SweepIndex;
        if (i < 0 || i >= _members.Count || !ReferenceEquals(_members[i], tint))
        {
            return;
        }

        PaletteTint last = _members[^1];
        _members[i] = last;
        last.SweepIndex = i;
        _members.RemoveAt(_members.Count - 1);
        tint.SweepIndex = -1;
    }

    /// <summary>The tint got a bar: it takes its colour on the next pass.</summary>
    public void Touch(PaletteTint tint)
    {
        if (tint.SweepIndex >= 0)
        {
            _fresh.Add(tint);
        }
    }

    public void Step(float dt)
    {
        bool safe = _settings.Current.ColourBlindPalette;
        if (_applied != safe)
        {
            _applied = safe;
            for (int i = 0; i < _members.Count; i++)
            {
                _members[i].Apply(safe);
            }
        }
        else
        {
            for (int i = 0; i < _fresh.Count; i++)
            {
                if (_fresh[i].SweepIndex >= 0)
                {
                    _fresh[i].Apply(safe);
                }
            }
        }

        _fresh.Clear();
    }
}
