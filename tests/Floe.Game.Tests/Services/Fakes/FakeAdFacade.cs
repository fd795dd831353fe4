/*
 * Stands in for the ad facade by writing each accepted call to a list as text, with a note when a
 * callback was given. Show methods pass through Show, which can be told to throw, and then through
 * Add, which writes the journals; the hide methods go straight to Add.
 */
using Floe.Engine.Packages.Ads;

namespace Floe.Game.Tests.Services.Fakes;

/// <summary>An ad facade that records calls and keeps the rewarded callbacks for the test to answer.</summary>
internal sealed class FakeAdFacade : IAdFacade
{
    public List<string> Calls { get; } = new();

    /// <summary>Another journal that also gets every call, prefixed "facade " (to check the order against the SDK's calls).</summary>
    public List<string>? Shared { get; set; }

    public List<Action<bool>> RewardedCallbacks { get; } = new();

    public bool ThrowOnInitialize { get; set; }

    public bool ThrowOnShow { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Compares the whole text, so "ShowAppOpen" does not count "ShowAppOpen with callback".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(Action? onInitialized = null)
    {
        // Throws before anything is recorded, so a failed start leaves no call and IsInitialized
        // stays false.
        if (ThrowOnInitialize)
        {
            throw new InvalidOperationException("facade broke");
        }

        Add(onInitialized is null ? "Initialize" : "Initialize with callback");
        IsInitialized = true;
    }

    /// <summary>
    /// The closing callback is only noted and never invoked or kept, so code that waits for it will
    /// not continue.
    /// </summary>
    public void ShowAppOpen(Action? onClosed = null) => Show(onClosed is null ? "ShowAppOpen" : "ShowAppOpen with callback");

    public void ShowInterstitial(Action? onClosed = null) => Show(onClosed is null ? "ShowInterstitial" : "ShowInterstitial with callback");

    public void ShowRewardedVideo(Action<bool> onCompleted)
    {
        // Show comes first, so when it throws the callback is not kept and the test has nothing to
        // answer.
        Show("ShowRewardedVideo");
        RewardedCallbacks.Add(onCompleted);
    }

    public void ShowBanner(AdPosition position, BannerType type) => Show($"ShowBanner {position} {type}");

    public void HideBanner() => Add("HideBanner");

    public void ShowMrec(AdPosition position) => Show($"ShowMrec {position}");

    public void HideMrec() => Add("HideMrec");

    private void Show(string call)
    {
        if (ThrowOnShow)
        {
            throw new InvalidOperationException("facade broke");
        }

        Add(call);
    }

    private void Add(string call)
    {
        Calls.Add(call);
        Shared?.Add("facade " + call);
    }
}
