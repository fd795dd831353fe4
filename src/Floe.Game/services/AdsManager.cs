using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// The single ad manager, created in the start-up scene and surviving every scene change. Screens
/// ask for ads only through the eight operations below; none throws, blocks, reports failure,
/// changes the time scale or touches the saved progress.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public static AdsManager? Instance { get; private set; }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowMrec()
    {
    }

    public void HideMrec()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowAppOpen()
    {
    }

    public bool IsrewardedAdReady() => false;

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs later, at most once, only if the reward was earned.</summary>
    public void ShowRewarded(Action onReward)
    {
        _ = onReward;
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Game.Destroy(SceneObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
