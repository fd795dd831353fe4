using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Settings;

/// <summary>
/// The player's sound settings put on a world's mixer: the sound switch (kept in the save) mutes
/// everything, and the master, music and effects sliders (kept in settings.json) set the levels.
/// Every way into the game applies them before its first scene plays a sound, not only the start-up
/// scene: a level opened at once, or the bot watched in the window, sounds as the player set it.
/// </summary>
public static class SoundSettings
{
    public static void Apply(World world)
    {
        world.Audio.Muted = world.Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) != 0;
        SettingsService.For(world).ApplyVolumes();
    }
}
