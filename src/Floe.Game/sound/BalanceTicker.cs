using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Sound;

/// <summary>
/// Counts a balance up by ear: when the number shown on <see cref="Label"/> rises, a run of ticks plays
/// (one for each step of the rise, at most <see cref="MaxTicks"/>, quickening as it goes). Falls and
/// the first value seen are silent. Runs on real time, so it also ticks on a frozen completion screen.
/// </summary>
public sealed class BalanceTicker : Behaviour
{
    public const int MaxTicks = 8;

    public TextLabel? Label;

    public SoundSource? Source;

    public AudioClip? Tick;

    private long? _shown;
    private int _ticksLeft;
    private float _nextTick;
    private int _count;

    /// <summary>Ticks played so far (tests read it).</summary>
    public int Ticks { get; private set; }

    protected override void OnEnable() => _shown = null;

    protected override void Update()
    {
        if (Label is null)
        {
            return;
        }

        long? value = Parse(Label.Text);
        if (value is long v)
        {
            if (_shown is long before && v > before)
            {
                long rise = v - before;
                _ticksLeft = Math.Min(MaxTicks, _ticksLeft + (int)Math.Clamp(rise <= 10 ? rise : 3 + Math.Log10(rise) * 1.5, 1, MaxTicks));
            }

            _shown = v;
        }

        if (_ticksLeft <= 0)
        {
            return;
        }

        _nextTick -= Clock.UnscaledDeltaTime;
        if (_nextTick > 0f)
        {
            return;
        }

        _ticksLeft--;
        _nextTick = 0.045f + 0.01f * _ticksLeft;
        Ticks++;
        if (Tick is not null)
        {
            Source?.PlayOneShot(Tick, 0.8f, 1f + 0.03f * (_count++ % 6));
        }
    }

    /// <summary>The digits of a label as a number ("12,500" and "+ 50" read 12500 and 50); null when it has none.</summary>
    public static long? Parse(string text)
    {
        long v = 0;
        bool any = false;
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9')
            {
                any = true;
                v = v * 10 + (c - '0');
                if (v > long.MaxValue / 20)
                {
                    break;
                }
            }
        }

        return any ? v : null;
    }
}
