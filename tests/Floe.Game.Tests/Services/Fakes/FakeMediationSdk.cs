/*
 * Stands in for the mediation SDK without doing any ad work: commands go through Record, which
 * journals them as text, and readiness questions go through Ready, which answers from ReadyUnits.
 * Nothing follows from a load or a show by itself. A test moves things on by calling
 * CompleteInitialization or by raising events on the AdFormatEvents objects. Names put in Throwing
 * make the matching call fail, for both paths.
 */
using Floe.Engine.Packages.Ads;
using Floe.Engine.Rendering;

namespace Floe.Game.Tests.Services.Fakes;

/// <summary>A mediation SDK that records every call (with the real time it came), answers readiness from a set, and raises events only when a test says so.</summary>
internal sealed class FakeMediationSdk : IMediationSdk
{
    private bool _mainThread;

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Holds the same calls in the same order as Calls, each with the value of Clock at that
    /// moment.
    /// </summary>
    public List<(string Call, double Time)> Timeline { get; } = new();

    /// <summary>
    /// Holds unit ids and not formats, so an id listed here is ready for whichever format asks
    /// about it.
    /// </summary>
    public HashSet<string> ReadyUnits { get; } = new();

    /// <summary>Calls (by their first word) that throw.</summary>
    public HashSet<string> Throwing { get; } = new();

    /// <summary>
    /// Until a test setup assigns a clock, each entry in Timeline gets the time 0.
    /// </summary>
    public Func<double> Clock { get; set; } = () => 0;

    public event Action<SdkConfiguration>? Initialized;

    public bool InvokeEventsOnMainThread
    {
        get => _mainThread;
        set
        {
            // Recording comes first, so when this call is set to throw the flag keeps its old
            // value.
            Record("InvokeEventsOnMainThread=" + value);
            _mainThread = value;
        }
    }

    public bool IsInitialized { get; private set; }

    public string? Key { get; private set; }

    public AdFormatEvents AppOpenEvents { get; } = new("app-open");

    public AdFormatEvents InterstitialEvents { get; } = new("interstitial");

    public AdFormatEvents RewardedEvents { get; } = new("rewarded");

    public AdFormatEvents BannerEvents { get; } = new("banner");

    public AdFormatEvents MrecEvents { get; } = new("mrec");

    public int HandlerCount =>
        AppOpenEvents.HandlerCount + InterstitialEvents.HandlerCount + RewardedEvents.HandlerCount + BannerEvents.HandlerCount + MrecEvents.HandlerCount;

    public int Count(string call) => Calls.Count(c => c == call);

    public int CountStartingWith(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Answers the initialisation as the SDK would.</summary>
    public void CompleteInitialization()
    {
        // Set before the event is raised, so handlers already see an initialised SDK. Calling this
        // again raises the event again, which is how a repeated answer is tested.
        IsInitialized = true;
        Initialized?.Invoke(new SdkConfiguration("XX", true));
    }

    public static AdInfo Info(string unit, string format = "INTER", string? network = "Net", double revenue = 0.01) => new(unit, format, network, revenue);

    public void SetSdkKey(string sdkKey)
    {
        // Only the call's name enters the journal; the value itself is read from Key.
        Record("SetSdkKey");
        Key = sdkKey;
    }

    /// <summary>
    /// Leaves IsInitialized false and raises nothing: the answer comes only from
    /// CompleteInitialization, which gives a test control over the time between.
    /// </summary>
    public void InitializeSdk(IReadOnlyList<string>? adUnitIds = null) => Record("InitializeSdk");

    public void LoadAppOpenAd(string adUnitId) => Record("LoadAppOpenAd " + adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => Ready("IsAppOpenAdReady", adUnitId);

    /// <summary>
    /// Placement and custom data are dropped, here and in the other show calls, so tests cannot
    /// check them through the journal.
    /// </summary>
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) => Record("ShowAppOpenAd " + adUnitId);

    public void LoadInterstitial(string adUnitId) => Record("LoadInterstitial " + adUnitId);

    public bool IsInterstitialReady(string adUnitId) => Ready("IsInterstitialReady", adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Record("ShowInterstitial " + adUnitId);

    public void LoadRewardedAd(string adUnitId) => Record("LoadRewardedAd " + adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => Ready("IsRewardedAdReady", adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Record("ShowRewardedAd " + adUnitId);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Record($"SetBannerBackgroundColor {adUnitId} {color.R},{color.G},{color.B},{color.A}");

    public void CreateBanner(string adUnitId, AdPosition position) => Record($"CreateBanner {adUnitId} {position}");

    public void ShowBanner(string adUnitId) => Record("ShowBanner " + adUnitId);

    public void HideBanner(string adUnitId) => Record("HideBanner " + adUnitId);

    public void CreateMrec(string adUnitId, AdPosition position) => Record($"CreateMrec {adUnitId} {position}");

    public void ShowMrec(string adUnitId) => Record("ShowMrec " + adUnitId);

    public void HideMrec(string adUnitId) => Record("HideMrec " + adUnitId);

    /// <summary>
    /// Readiness questions are not journalled, so polling does not disturb tests that compare the
    /// order of calls.
    /// </summary>
    private bool Ready(string call, string unit)
    {
        if (Throwing.Contains(call))
        {
            throw new InvalidOperationException("sdk broke: " + call);
        }

        return ReadyUnits.Contains(unit);
    }

    private void Record(string call)
    {
        // Cuts the text at the first blank or equals sign, so "LoadInterstitial in" is matched as
        // "LoadInterstitial" and "InvokeEventsOnMainThread=True" as "InvokeEventsOnMainThread".
        string name = call.Split(' ', '=')[0];
        if (Throwing.Contains(name))
        {
            throw new InvalidOperationException("sdk broke: " + name);
        }

        // Reached only when the call does not throw, so a failing call leaves no entry in either
        // list.
        Calls.Add(call);
        Timeline.Add((call, Clock()));
    }
}
