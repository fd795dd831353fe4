using Floe.Engine.Logging;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The events of one ad format of the mediation SDK. Each handler gets the ad-unit identifier first.
/// Raising runs every handler even when one throws: a failing handler is logged as an error (or, with
/// no log, the first failure is rethrown after all handlers ran), so game code cannot break the SDK.
/// </summary>
public sealed class AdFormatEvents
{
    private readonly Log? _log;

    public AdFormatEvents(string formatName, Log? log = null)
    {
        FormatName = formatName;
        _log = log;
    }

    public string FormatName { get; }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdError, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? RevenuePaid;

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>How many handlers are subscribed over all six events (tests check that set-up does not pile them up).</summary>
    public int HandlerCount =>
        Count(Loaded) + Count(LoadFailed) + Count(DisplayFailed) + Count(Hidden) + Count(RevenuePaid) + Count(RewardReceived);

    public void RaiseLoaded(string unit, AdInfo info) => Raise(Loaded, h => h(unit, info), "loaded");

    public void RaiseLoadFailed(string unit, AdError error) => Raise(LoadFailed, h => h(unit, error), "load failed");

    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Raise(DisplayFailed, h => h(unit, error, info), "display failed");

    public void RaiseHidden(string unit, AdInfo info) => Raise(Hidden, h => h(unit, info), "hidden");

    public void RaiseRevenuePaid(string unit, AdInfo info) => Raise(RevenuePaid, h => h(unit, info), "revenue paid");

    public void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Raise(RewardReceived, h => h(unit, reward, info), "reward received");

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    private void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        Exception? first = null;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception ex)
            {
                if (_log is null)
                {
                    first ??= ex;
                }
                else
                {
                    _log.Error($"{FormatName} {what} handler failed: {ex}");
                }
            }
        }

        if (first is not null)
        {
            throw first;
        }
    }
}
