namespace Floe.Game.Settings;

/// <summary>
/// The player's settings that are not progress: display, graphics details, volumes, interface size,
/// accessibility and key bindings. Kept in "settings.json" in the data folder (see
/// <see cref="SettingsFile"/>), apart from the save. The graphics preset and the sound switch stay
/// in the preference store under their own keys ("Quality", "Sound"); the parts here refine them.
/// Every value is kept inside its range by <see cref="Normalize"/>.
/// </summary>
public sealed class GameSettings
{
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>The windowed size in pixels; 0 x 0 lets the game choose one that fits the monitor.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public bool VSync { get; set; } = true;

    public int FrameCap { get; set; } = 60;

    /// <summary>Draw distance 1 near, 2 medium, 3 far; 0 follows the quality preset.</summary>
    public int DrawDistance { get; set; }

    /// <summary>Shape and terrain detail 1 low, 2 medium, 3 high; 0 follows the quality preset.</summary>
    public int Detail { get; set; }

    /// <summary>Anti-aliasing: 0 follows the preset (on at high), 1 off, 2 on. Takes effect at the next start.</summary>
    public int AntiAliasing { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Size of the interface's text, 0.75 to 1.5.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Markers and bars told apart by shape and a blue/orange palette as well as by colour.</summary>
    public bool ColourBlindPalette { get; set; }

    /// <summary>Captions for threat and story sounds.</summary>
    public bool Captions { get; set; }

    /// <summary>Attack and power buttons at touch-screen size; off, they are sized for a mouse.</summary>
    public bool LargeTouchControls { get; set; }

    /// <summary>
    /// The gameplay camera: false, the lazy follow camera (the keys move the animal relative to the
    /// view, which comes round behind it once the player stops turning); true, fixed behind the
    /// animal (the turn keys turn the animal, the view stays at its back).
    /// </summary>
    public bool FixedBehindCamera { get; set; }

    /// <summary>The radar in play: false, north at the top; true, it turns with the view so its top is ahead on screen.</summary>
    public bool RadarTurnsWithView { get; set; }

    /// <summary>Keys bound away from their defaults, by action name.</summary>
    public Dictionary<string, string> Bindings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Clamps every value into its range; true when something had to change.</summary>
    public bool Normalize()
    {
        bool changed = false;
        T Fix<T>(T value, T good)
        {
            changed |= !EqualityComparer<T>.Default.Equals(value, good);
            return good;
        }

        WindowMode = Fix(WindowMode, Enum.IsDefined(WindowMode) ? WindowMode : WindowMode.Windowed);
        bool sizeOk = Width == 0 && Height == 0 || Width >= MinWidth && Height >= MinHeight && Width <= 16384 && Height <= 16384;
        Width = Fix(Width, sizeOk ? Width : 0);
        Height = Fix(Height, sizeOk ? Height : 0);
        FrameCap = Fix(FrameCap, Array.IndexOf(FrameCaps, FrameCap) >= 0 ? FrameCap : 60);
        DrawDistance = Fix(DrawDistance, Math.Clamp(DrawDistance, 0, 3));
        Detail = Fix(Detail, Math.Clamp(Detail, 0, 3));
        AntiAliasing = Fix(AntiAliasing, Math.Clamp(AntiAliasing, 0, 2));
        MasterVolume = Fix(MasterVolume, Unit(MasterVolume, 1f));
        MusicVolume = Fix(MusicVolume, Unit(MusicVolume, 1f));
        EffectsVolume = Fix(EffectsVolume, Unit(EffectsVolume, 1f));
        UiScale = Fix(UiScale, float.IsFinite(UiScale) ? Math.Clamp(UiScale, MinUiScale, MaxUiScale) : 1f);
        Bindings ??= new Dictionary<string, string>(StringComparer.Ordinal);
        return changed;
    }

    /// <summary>The smallest window the game allows; below it the interface cannot be read.</summary>
    public const int MinWidth = 640;

    public const int MinHeight = 360;

    private static float Unit(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
