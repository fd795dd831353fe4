using Floe.Engine.Packages.Ads;
using Floe.Engine.Scenes;
using Floe.Game.Services;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Gameplay;

/// <summary>
/// The ads the level controller asks for: at set-up the medium rectangle goes and the banner comes;
/// pausing, completing and failing each ask for one interstitial. The ad manager sits in the level
/// scene with a recording facade (before the SDK is ready every request goes there).
/// </summary>
[Collection("GameStatics")]
public class LevelAdRequestTests
{
    private const string SetUpMrec = "HideMrec";
    private const string SetUpBanner = "ShowBanner TopRight Banner";
    private const string Interstitial = "ShowInterstitial";

    public static TheoryData<string, Action<GameplayFixture>, string[]> Moments() => new()
    {
        { "set-up only", _ => { }, Array.Empty<string>() },
        { "pause", f => f.Handler.PauseBtnClicked(), new[] { Interstitial } },
        { "pause, resume, pause", f => { f.Handler.PauseBtnClicked(); f.Handler.ResumeBtnClicked(); f.Handler.PauseBtnClicked(); }, new[] { Interstitial, Interstitial } },
        { "completion", f => f.Handler.GameComplete(), new[] { Interstitial } },
        { "failure", f => f.Handler.GameFail(), new[] { Interstitial } },
        { "failure through FinalFail", f => f.Handler.FinalFail(), new[] { Interstitial } },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_level_asks_for_its_ads_at_set_up_pause_completion_and_failure(string moment, Action<GameplayFixture> act, string[] afterSetUp)
    {
        var facade = new FakeAdFacade();
        using var f = GameplayFixture.Start(5, x =>
        {
            x.AddEmptyTargets(5, 1);
            AdServices.Install(x.World, new FakeMediationSdk(), facade);
            SceneObject o = x.World.CreateRoot("AdsManager");
            o.AddComponent(new AdsManager { interstitialId = "in", bannerId = "bn", mrecId = "mr", sdk_Key = "key" });
        });
        Assert.Equal(new[] { SetUpMrec, SetUpBanner }, facade.Calls);

        f.BeginPlay();
        act(f);
        f.Step();

        Assert.True(afterSetUp.SequenceEqual(facade.Calls.Skip(2)), $"{moment}: {string.Join(", ", facade.Calls.Skip(2))}");
    }
}
