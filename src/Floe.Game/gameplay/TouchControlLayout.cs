using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Gameplay;

/// <summary>
/// Sizes the on-screen play controls (attack, pick, the power tiles and what must keep clear of
/// them) for a mouse, or for touch when the player's "Large touch controls" setting is on; looks
/// again whenever the settings change, so the pause menu's switch shows at once.
/// </summary>
public sealed class TouchControlLayout : Behaviour
{
    private readonly List<Entry> _entries = new();
    private int _seen = -1;

    /// <summary>Whether the large layout is the one applied now.</summary>
    public bool Large { get; private set; }

    /// <summary>Places <paramref name="rect"/> (and its label's size) one way for a mouse and another for touch.</summary>
    public void Add(RectTransform rect, Vector2 position, Vector2 size, Vector2 largePosition, Vector2 largeSize, TextLabel? label = null, float fontSize = 0f, float largeFontSize = 0f) =>
        _entries.Add(new Entry(rect, position, size, largePosition, largeSize, label, fontSize, largeFontSize));

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        SettingsService settings = SettingsService.For(Game);
        if (settings.Changed == _seen)
        {
            return;
        }

        _seen = settings.Changed;
        Large = settings.Current.LargeTouchControls;
        foreach (Entry e in _entries)
        {
            e.Rect.Position = Large ? e.LargePosition : e.Position;
            e.Rect.Size = Large ? e.LargeSize : e.Size;
            if (e.Label is not null)
            {
                e.Label.FontSize = Large ? e.LargeFontSize : e.FontSize;
            }
        }
    }

    private sealed record Entry(RectTransform Rect, Vector2 Position, Vector2 Size, Vector2 LargePosition, Vector2 LargeSize, TextLabel? Label, float FontSize, float LargeFontSize);
}
