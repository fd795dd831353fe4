using System.Runtime.CompilerServices;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Settings;

/// <summary>
/// The settings of one world: loaded from its data folder on first use, with the key bindings put
/// into the world's bindings table; the volumes reach the mixer at launch (<see cref="ApplyVolumes"/>)
/// and at every change. <see cref="Changed"/> tells the window host, the renderer and
/// the sound when to apply them again; <see cref="Save"/> writes the file.
/// </summary>
public sealed class SettingsService
{
    private static readonly ConditionalWeakTable<World, SettingsService> ByWorld = new();

    private readonly World _world;
    private bool _malformed;

    private SettingsService(World world)
    {
        _world = world;
        Current = SettingsFile.Load(world.Platform.DataFolder, world.Log, out _malformed);
        ApplyBindings();
    }

    public GameSettings Current { get; private set; }

    /// <summary>The music volume (0..1) the mixer should use for music sources.</summary>
    public float MusicVolume => Current.MusicVolume;

    /// <summary>The effects volume (0..1) the mixer should use for sound effects.</summary>
    public float EffectsVolume => Current.EffectsVolume;

    /// <summary>Grows at every change, so a reader can tell when to apply the settings again.</summary>
    public int Changed { get; private set; }

    public static SettingsService For(World world) => ByWorld.GetValue(world, static w => new SettingsService(w));

    /// <summary>Changes the settings, keeps them in range, applies the bindings and saves the file.</summary>
    public void Update(Action<GameSettings> change)
    {
        change(Current);
        Current.Normalize();
        ApplyVolumes();
        Changed++;
        Save();
    }

    /// <summary>Stores the world's bindings table in the settings and saves.</summary>
    public void StoreBindings() => Update(s => s.Bindings = _world.Bindings.ToOverrides());

    public bool Save()
    {
        bool ok = SettingsFile.Save(_world.Platform.DataFolder, Current, _world.Log, _malformed);
        _malformed &= !ok;
        return ok;
    }

    /// <summary>The master, music and effects sliders go to the world's mixer (the sound switch mutes it apart).</summary>
    public void ApplyVolumes()
    {
        AudioMixer mixer = _world.Audio.Mixer;
        mixer.Master = Current.MasterVolume;
        mixer.SetVolume(AudioGroup.Music, Current.MusicVolume);
        mixer.SetVolume(AudioGroup.Effects, Current.EffectsVolume);
    }

    private void ApplyBindings()
    {
        List<string> skipped = _world.Bindings.LoadOverrides(Current.Bindings);
        if (skipped.Count > 0)
        {
            _world.Log.Warning($"{SettingsFile.FileName}: key bindings skipped: {string.Join(", ", skipped)}");
        }
    }
}
