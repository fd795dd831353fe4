using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// What <see cref="SettingsKit.Build"/> made: the dialog (hidden), its panel, the two columns, the
/// bottom row's buttons, and the controls panel it opens. <see cref="FreeSlot"/> is a spot in the
/// bottom row left for one more button (a progress reset, say).
/// </summary>
public sealed record SettingsParts(DialogParts Dialog, SceneObject Left, SceneObject Right, Button Controls, Button Close, SceneObject FreeSlot, SceneObject ControlsDialog, RebindPanel Rebind, SettingsPanel Panel);
