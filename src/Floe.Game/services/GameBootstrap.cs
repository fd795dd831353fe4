using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Brings up what a real launch creates in the start-up scene and keeps alive (the ad manager, the
/// analytics services), for every path that enters a later scene directly (--level, tests, bots).
/// Calling it again does nothing.
/// </summary>
public static class GameBootstrap
{
    public static void EnsureServices(World world)
    {
        if (AdsManager.Instance is not null && AdsManager.Instance.World == world)
        {
            return;
        }

        SceneObject ads = world.CreateRoot("AdsManager");
        ads.AddComponent<AdsManager>();
        world.SurviveLoads(ads);
    }
}
