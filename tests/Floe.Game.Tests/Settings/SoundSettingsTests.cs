/*
 * Saves volumes to a settings file and the sound switch to the preference store, makes a world
 * over both, and checks that SoundSettings.Apply carries them to the mixer with no scene loaded.
 */
using Floe.Engine.Audio;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes;
using Floe.Game.Settings;
using Floe.Game.State;
using Floe.Game.Tests.Services;

namespace Floe.Game.Tests.Settings;

/// <summary>The sound switch and the volume sliders reach the mixer of a world made for any way into the game.</summary>
public sealed class SoundSettingsTests
{
    /// <summary>
    /// A stored switch of 1 means muted and 0 means sound on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_world_gets_the_switch_and_the_sliders_before_any_scene_is_built(int soundSwitch, bool muted)
    {
        using var folder = new TempDataFolder();
        var s = new GameSettings { MasterVolume = 0.3f, MusicVolume = 0.2f, EffectsVolume = 0.6f };
        Assert.True(SettingsFile.Save(folder.Path, s, new Floe.Engine.Logging.Log(), keepMalformed: false));
        var store = new InMemoryPreferenceStore();
        store.SetInt(PrefKeys.Sound, soundSwitch);
        World world = GameScenes.CreateWorld(store, new HeadlessPlatform(folder.Path));

        SoundSettings.Apply(world);

        AudioMixer mixer = world.Audio.Mixer;
        Assert.Equal(muted, mixer.Muted);
        // Three different volumes are used, so a mix-up between master, music and effects would
        // show.
        Assert.Equal((0.3f, 0.2f, 0.6f), (mixer.Master, mixer.GetVolume(AudioGroup.Music), mixer.GetVolume(AudioGroup.Effects)));
    }
}
