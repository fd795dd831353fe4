using Floe.Engine.Scenes;

namespace Floe.Game.Settings;

/// <summary>
/// One line of the settings panel: its caption, the text of its value now, and what its two arrow
/// buttons do (a step down or up). A slider row also gives its value as 0..1 for its bar.
/// </summary>
public sealed record SettingRow(string Name, Func<World, string> Value, Action<World, int> Step, Func<World, float>? Fill = null);
