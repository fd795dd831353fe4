using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// What one build of the "MainMenu" scene has made so far, for the builder's steps to wire to each
/// other (and for tests to reach the screens without looking objects up by name).
/// </summary>
public sealed class MenuSceneParts
{
    public MenuSceneParts(World world) => World = world;

    public World World { get; }

    public Palette Palette { get; } = new();

    /// <summary>The four animal skins, in selection order.</summary>
    public Material[] Skins { get; } = PlayerAnimals.CreateSkins();

    public MainMenuScript Menu { get; set; } = null!;

    public CarSelectionScript Car { get; set; } = null!;

    public MenuCameraRig Rig { get; set; } = null!;

    /// <summary>The display bear (the menu's <c>Player</c>).</summary>
    public SceneObject DisplayBear { get; set; } = null!;

    public Animator BearAnimator { get; set; } = null!;

    /// <summary>The group holding the four animal display models of the selection screen.</summary>
    public SceneObject Animals { get; set; } = null!;

    public SceneObject Ui { get; set; } = null!;

    /// <summary>The menu's buttons and panels, shown when the intro ends.</summary>
    public SceneObject Items { get; set; } = null!;

    /// <summary>The home screen's own buttons, hidden while another screen is open.</summary>
    public SceneObject Home { get; set; } = null!;

    public LoadingScript Loading { get; set; } = null!;

    public SceneObject LevelsPanel { get; set; } = null!;

    public LevelSelectionScript LevelSelection { get; set; } = null!;

    public SceneObject BearsPanel { get; set; } = null!;

    public MenuSkillShopParts Powers { get; set; } = null!;

    public SceneObject UpgradesPanel { get; set; } = null!;

    public SceneObject GiftDialog { get; set; } = null!;

    public SceneObject SettingsDialog { get; set; } = null!;

    /// <summary>The settings panel's parts (its columns, bottom row and controls panel).</summary>
    public SettingsParts Settings { get; set; } = null!;

    public SceneObject ExitDialog { get; set; } = null!;

    public RealTimeScript Calendar { get; set; } = null!;

    public SceneObject CalendarDialog { get; set; } = null!;

    /// <summary>The calendar's collect buttons, day d at index d - 1.</summary>
    public Button[] CollectButtons { get; set; } = Array.Empty<Button>();

    /// <summary>A canvas for floating notices, and the not-enough-cash notice template on it.</summary>
    public SceneObject Notices { get; set; } = null!;

    public SceneObject CashNotice { get; set; } = null!;

    /// <summary>The notice shown when a locked level is clicked.</summary>
    public SceneObject LockedNotice { get; set; } = null!;

    public List<TextLabel> CashLabels { get; } = new();

    /// <summary>The menu's own sounds beyond the main menu script's: chest, reward, ambience, taps and counting.</summary>
    public MenuAudio MenuAudio { get; set; } = null!;

    public List<TextLabel> DiamondLabels { get; } = new();

    /// <summary>The screen open over the home screen, or null.</summary>
    public SceneObject? OpenScreen { get; set; }
}
