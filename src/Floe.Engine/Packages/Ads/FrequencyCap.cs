namespace Floe.Engine.Packages.Ads;

/// <summary>
/// Decides, the way an ad network does on its side, whether a full-screen ad (app-open or
/// interstitial) may be shown to this player now; both components of the simulated network ask it
/// before they show one, and the ad manager asks it to report a declined request. Time is read from
/// a clock that only ever counts forward here: a source set back counts as no time passing, so
/// moving a clock cannot open a burst of ads. Rewarded videos are never declined; while one is on
/// screen or its reward is being granted, no full-screen ad may start (until <see cref="EndReward"/>).
/// </summary>
public sealed class FrequencyCap
{
    public const string ReasonInterval = "interval";
    public const string ReasonGrace = "launch_grace";
    public const string ReasonPause = "pause";
    public const string ReasonReward = "reward";

    private readonly Func<double> _source;
    private double _lastSource;
    private double _now;
    private double _lastFullScreenAt = double.NegativeInfinity;
    private double _graceFrom;
    private bool _paused;
    private bool _shownThisPause;
    private int _rewardsGranting;

    /// <summary>A cap that starts counting (launch) at the source's current time.</summary>
    public FrequencyCap(AdPacing pacing, Func<double> clock)
    {
        Pacing = pacing;
        _source = clock;
        _lastSource = clock();
    }

    /// <summary>A cap that never declines (for installed components that pace themselves).</summary>
    public static FrequencyCap None() => new(AdPacing.Off, static () => 0);

    public AdPacing Pacing { get; }

    /// <summary>Raised whenever the network puts a full-screen ad on screen: its format and whether it is a house ad.</summary>
    public event Action<AdFormatKind, bool>? Presented;

    /// <summary>Full-screen ads declined so far.</summary>
    public int Declined { get; private set; }

    /// <summary>Why a full-screen ad of <paramref name="format"/> may not be shown now, or null when it may.</summary>
    public string? Refusal(AdFormatKind format)
    {
        if (!IsFullScreenCapped(format))
        {
            return null;
        }

        if (_rewardsGranting > 0)
        {
            return ReasonReward;
        }

        if (!Pacing.Enabled)
        {
            return null;
        }

        double now = Now();
        if (Pacing.OneFullScreenAdPerPause && _paused && _shownThisPause)
        {
            return ReasonPause;
        }

        if (now - _lastFullScreenAt < Pacing.MinSecondsBetweenFullScreenAds)
        {
            return ReasonInterval;
        }

        if (format == AdFormatKind.Interstitial && now - _graceFrom < Pacing.LaunchGraceSeconds)
        {
            return ReasonGrace;
        }

        return null;
    }

    /// <summary>Asks and counts: the refusal, which is also counted in <see cref="Declined"/>.</summary>
    internal string? Check(AdFormatKind format)
    {
        string? reason = Refusal(format);
        if (reason is not null)
        {
            Declined++;
        }

        return reason;
    }

    /// <summary>A full-screen ad went on screen.</summary>
    internal void NoteShown(AdFormatKind format, bool house)
    {
        if (format == AdFormatKind.Rewarded)
        {
            _rewardsGranting++;
        }

        if (IsFullScreenCapped(format))
        {
            NoteCapped(format);
        }

        Presented?.Invoke(format, house);
    }

    private void NoteCapped(AdFormatKind format)
    {
        double now = Now();
        _lastFullScreenAt = now;
        if (format == AdFormatKind.AppOpen)
        {
            _graceFrom = now;
        }

        if (_paused)
        {
            _shownThisPause = true;
        }
    }

    /// <summary>The game was paused: from now to the resume at most one full-screen ad.</summary>
    public void NotePaused()
    {
        if (!_paused)
        {
            _paused = true;
            _shownThisPause = false;
        }
    }

    /// <summary>The game runs again (resumed, or left for another scene).</summary>
    public void NoteResumed()
    {
        _paused = false;
        _shownThisPause = false;
    }

    /// <summary>The rewarded video closed and its reward has been handed out.</summary>
    internal void EndReward() => _rewardsGranting = Math.Max(0, _rewardsGranting - 1);

    private static bool IsFullScreenCapped(AdFormatKind format) => format is AdFormatKind.AppOpen or AdFormatKind.Interstitial;

    /// <summary>Seconds since the cap started, never going back.</summary>
    private double Now()
    {
        double source = _source();
        if (double.IsFinite(source) && source > _lastSource)
        {
            _now += source - _lastSource;
        }

        // A source set back (or a bad reading) becomes the new base: no time passes by it.
        if (double.IsFinite(source))
        {
            _lastSource = source;
        }

        return _now;
    }
}
