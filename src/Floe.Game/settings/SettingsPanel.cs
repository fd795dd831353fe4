using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Settings;

/// <summary>
/// Keeps the settings panel's value texts and slider bars on the current settings while it shows
/// (the preset and the sound switch may also change from the menu's own buttons).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public List<(SettingRow Row, TextLabel Value, FillImage? Bar)> Rows { get; } = new();

    protected override void OnEnable()
    {
        if (World is not null)
        {
            Refresh();
        }
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        World world = Game;
        foreach ((SettingRow row, TextLabel value, FillImage? bar) in Rows)
        {
            value.Text = row.Value(world);
            if (bar is not null && row.Fill is not null)
            {
                bar.Fill = row.Fill(world);
            }
        }
    }
}
