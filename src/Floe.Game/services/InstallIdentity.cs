using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.State;

namespace Floe.Game.Services;

/// <summary>
/// The anonymous install id: 32 random hexadecimal digits made at the first launch and kept in the
/// save. It tells one player's analytics from another's without naming the player, the machine or
/// a folder; each launch reports it once as "game_launch".
/// </summary>
public static class InstallIdentity
{
    /// <summary>The save's install id, made and stored now when it has none (or a damaged one).</summary>
    public static string Of(IPreferenceStore store)
    {
        string id = store.GetString(PrefKeys.InstallId);
        if (IsValid(id))
        {
            return id;
        }

        id = Guid.NewGuid().ToString("N");
        store.SetString(PrefKeys.InstallId, id);
        return id;
    }

    /// <summary>Reports this launch with the install id to the event analytics.</summary>
    public static void ReportLaunch(World world, IEventAnalytics events) =>
        events.LogEvent("game_launch", new[] { AnalyticsParameter.Of("install_id", Of(world.Store)) });

    private static bool IsValid(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
