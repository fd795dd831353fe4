/*
 * Builds the settings rows as static records whose delegates take the world when called, so one
 * set of rows serves any world. Value and Fill read through S, while Step edits through Change,
 * which hands the edit to SettingsService.Update; that puts values back in range, applies the
 * volumes, raises the change counter and saves. The quality preset and the sound switch write to
 * the world's store and act on the platform or the audio directly, then call Change with an empty
 * edit.
 */
using System.Globalization;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Settings;

/// <summary>
/// The rows of the settings panel and what each changes. The graphics preset and the sound switch
/// keep their preference keys ("Quality", "Sound"); everything else is in the settings file.
/// </summary>
public static class SettingRows
{
    /// <summary>Windowed sizes offered (the first that is 0 x 0 means: fit the monitor).</summary>
    public static readonly (int W, int H)[] Resolutions =
    {
        (0, 0), (640, 360), (800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    };

    /// <summary>
    /// Indexed by the stored number. Detail uses all four entries with 0 as "Preset", while the
    /// quality preset itself only runs from 1 to 3.
    /// </summary>
    private static readonly string[] Levels = { "Preset", "Low", "Medium", "High" };
    private static readonly string[] Distances = { "Preset", "Near", "Medium", "Far" };

    public static readonly SettingRow WindowModeRow = new("Window mode", w => ModeName(S(w).WindowMode), (w, d) => Change(w, s => s.WindowMode = Cycle(s.WindowMode, d)));

    public static readonly SettingRow Resolution = new("Resolution", w => SizeName(S(w)), (w, d) => Change(w, s =>
    {
        // A size that is not in the list counts as entry 0, so a step up gives 640 x 360 and a
        // step down wraps to 3840 x 2160.
        int i = Array.FindIndex(Resolutions, r => r.W == s.Width && r.H == s.Height);
        (s.Width, s.Height) = Resolutions[Wrap((i < 0 ? 0 : i) + d, Resolutions.Length)];
    }));

    /// <summary>
    /// With two states the direction does not matter: either arrow flips the value, as in the other
    /// on/off rows.
    /// </summary>
    public static readonly SettingRow VSync = new("VSync", w => OnOff(S(w).VSync), (w, _) => Change(w, s => s.VSync = !s.VSync));

    public static readonly SettingRow FrameCap = new("Frame cap", w => S(w).FrameCap == 0 ? "None" : S(w).FrameCap.ToString(CultureInfo.InvariantCulture), (w, d) => Change(w, s =>
        s.FrameCap = GameSettings.FrameCaps[Wrap(Array.IndexOf(GameSettings.FrameCaps, s.FrameCap) + d, GameSettings.FrameCaps.Length)]));

    public static readonly SettingRow QualityPreset = new("Quality preset", w => Levels[Math.Clamp(w.Store.GetInt(PrefKeys.Quality, PrefKeys.QualityDefault), 1, 3)], (w, d) =>
    {
        int q = Math.Clamp(w.Store.GetInt(PrefKeys.Quality, PrefKeys.QualityDefault), 1, 3) + d;
        // Levels run from 1 to 3, so the zero-based Wrap does not fit: 3 + 1 = 4 becomes 1, and 1
        // - 1 = 0 becomes 3.
        q = q > 3 ? 1 : q < 1 ? 3 : q;
        w.Store.SetInt(PrefKeys.Quality, q);
        w.Platform.QualityLevel = q;
        // The empty edit still raises the service's change counter, which tells its readers to
        // apply the settings again.
        Change(w, _ => { });
    });

    public static readonly SettingRow DrawDistance = new("Draw distance", w => Distances[S(w).DrawDistance], (w, d) => Change(w, s => s.DrawDistance = Wrap(s.DrawDistance + d, 4)));

    public static readonly SettingRow Detail = new("Detail", w => Levels[S(w).Detail], (w, d) => Change(w, s => s.Detail = Wrap(s.Detail + d, 4)));

    public static readonly SettingRow AntiAliasing = new("Anti-aliasing", w => S(w).AntiAliasing switch { 1 => "Off", 2 => "On (restart)", _ => "Preset (restart)" }, (w, d) => Change(w, s => s.AntiAliasing = Wrap(s.AntiAliasing + d, 3)));

    /// <summary>The game's sound switch: off mutes everything, whatever the volumes.</summary>
    public static readonly SettingRow Sound = new("Sound", w => w.Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) != 0 ? "Off" : "On", (w, _) =>
    {
        // The stored number is a mute flag, where nonzero means silent. Here "off" is the state
        // being switched to: a stored 0 (sound on) gives true, so 1 is stored and the audio is
        // muted.
        bool off = w.Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) == 0;
        w.Store.SetInt(PrefKeys.Sound, off ? 1 : 0);
        w.Audio.Muted = off;
        Change(w, _ => { });
    });

    public static readonly SettingRow Master = Volume("Master volume", s => s.MasterVolume, (s, v) => s.MasterVolume = v);

    public static readonly SettingRow Music = Volume("Music volume", s => s.MusicVolume, (s, v) => s.MusicVolume = v);

    public static readonly SettingRow Effects = Volume("Effects volume", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v);

    /// <summary>
    /// Rounding to twentieths keeps steps on a 5 % grid and stops float error building up: 1.02 +
    /// 0.05 = 1.07, times 20 is 21.4, which rounds to 21 and gives 1.05. Limits are left to
    /// Normalize in the service's Update. The bar shows the place between the smallest and largest
    /// scale.
    /// </summary>
    public static readonly SettingRow UiScale = new("UI scale", w => Percent(S(w).UiScale), (w, d) => Change(w, s => s.UiScale = MathF.Round((s.UiScale + d * 0.05f) * 20f) / 20f), w => (S(w).UiScale - GameSettings.MinUiScale) / (GameSettings.MaxUiScale - GameSettings.MinUiScale));

    public static readonly SettingRow Palette = new("Colour-blind palette", w => OnOff(S(w).ColourBlindPalette), (w, _) => Change(w, s => s.ColourBlindPalette = !s.ColourBlindPalette));

    public static readonly SettingRow CaptionsRow = new("Captions", w => OnOff(S(w).Captions), (w, _) => Change(w, s => s.Captions = !s.Captions));

    public static readonly SettingRow LargeTouchControls = new("Large touch controls", w => OnOff(S(w).LargeTouchControls), (w, _) => Change(w, s => s.LargeTouchControls = !s.LargeTouchControls));

    /// <summary>The gameplay camera: the lazy follow camera or one fixed behind the animal (whose turn keys then turn it).</summary>
    public static readonly SettingRow CameraRow = new("Camera", w => S(w).FixedBehindCamera ? "Fixed behind" : "Lazy follow", (w, _) => Change(w, s => s.FixedBehindCamera = !s.FixedBehindCamera));

    /// <summary>The radar in play: north at the top, or turning with the view (its top is ahead on screen).</summary>
    public static readonly SettingRow RadarRow = new("Radar", w => S(w).RadarTurnsWithView ? "Turns with view" : "North up", (w, _) => Change(w, s => s.RadarTurnsWithView = !s.RadarTurnsWithView));

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless",
        WindowMode.Fullscreen => "Fullscreen",
        _ => "Windowed",
    };

    private static GameSettings S(World w) => SettingsService.For(w).Current;

    private static void Change(World w, Action<GameSettings> change) => SettingsService.For(w).Update(change);

    /// <summary>
    /// Steps by tenths and stops at the ends instead of wrapping: 0.72 up gives 0.82, rounded to
    /// 0.8, and 1 up stays at 1. The volume is already 0..1, so it fills the bar as it is.
    /// </summary>
    private static SettingRow Volume(string name, Func<GameSettings, float> get, Action<GameSettings, float> set) =>
        new(name, w => Percent(get(S(w))), (w, d) => Change(w, s => set(s, Math.Clamp(MathF.Round((get(s) + d * 0.1f) * 10f) / 10f, 0f, 1f))), w => get(S(w)));

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just below a whole number down
    /// by one.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string SizeName(GameSettings s) => s.Width == 0 ? "Fit screen" : string.Create(CultureInfo.InvariantCulture, $"{s.Width} x {s.Height}");

    /// <summary>
    /// The remainder takes the sign of i in C#, so n is added before a second remainder: Wrap(-1,
    /// 12) goes from -1 to 11. The result is in 0..n-1 for a positive n.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>
    /// Relies on the modes being numbered 0 to 2; a new mode needs a larger count here. Down from
    /// Windowed gives Fullscreen.
    /// </summary>
    private static WindowMode Cycle(WindowMode m, int d) => (WindowMode)Wrap((int)m + d, 3);
}
