using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Gameplay;

/// <summary>
/// Sizes the on-screen play controls (attack, pick, the power tiles and what must keep clear of
/// them) for a mouse, or for touch when the player's "Large touch controls" setting is on; looks
/// again whenever the settings change, so the pause menu's switch shows at once. In a small window
/// (see <see cref="CompactHudLayout.Wanted"/>) a rect given a narrow width takes it at either size,
/// and one given a compact place for touch takes that.
/// </summary>
public sealed class TouchControlLayout : Behaviour
{
    private readonly List<Entry> _entries = new();
    private int _seen = -1;
    private bool _seenCompact;

    /// <summary>Whether the large layout is the one applied now.</summary>
    public bool Large { get; private set; }

    /// <summary>Places <paramref name="rect"/> (and its label's size) one way for a mouse and another for touch.</summary>
    public void Add(RectTransform rect, Vector2 position, Vector2 size, Vector2 largePosition, Vector2 largeSize, TextLabel? label = null, float fontSize = 0f, float largeFontSize = 0f) =>
        _entries.Add(new Entry(rect, position, size, largePosition, largeSize, label, fontSize, largeFontSize));

    /// <summary>Gives <paramref name="rect"/>, already added, the width <paramref name="width"/> in a small window.</summary>
    public void NarrowInCompact(RectTransform rect, float width) => Change(rect, e => e with { CompactWidth = width });

    /// <summary>Gives <paramref name="rect"/>, already added, the position <paramref name="position"/> for touch in a small window.</summary>
    public void MoveInCompactLarge(RectTransform rect, Vector2 position) => Change(rect, e => e with { CompactLargePosition = position });

    private void Change(RectTransform rect, Func<Entry, Entry> change)
    {
        int i = _entries.FindIndex(e => ReferenceEquals(e.Rect, rect));
        if (i >= 0)
        {
            _entries[i] = change(_entries[i]);
        }
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        SettingsService settings = SettingsService.For(Game);
        bool compact = CompactHudLayout.Wanted(Game.Ui);
        if (settings.Changed == _seen && compact == _seenCompact)
        {
            return;
        }

        _seen = settings.Changed;
        _seenCompact = compact;
        Large = settings.Current.LargeTouchControls;
        foreach (Entry e in _entries)
        {
            Vector2 size = Large ? e.LargeSize : e.Size;
            e.Rect.Position = Large ? compact && e.CompactLargePosition is { } moved ? moved : e.LargePosition : e.Position;
            e.Rect.Size = compact && e.CompactWidth > 0 ? new Vector2(e.CompactWidth, size.Y) : size;
            if (e.Label is not null)
            {
                e.Label.FontSize = Large ? e.LargeFontSize : e.FontSize;
            }
        }
    }

    private sealed record Entry(RectTransform Rect, Vector2 Position, Vector2 Size, Vector2 LargePosition, Vector2 LargeSize, TextLabel? Label, float FontSize, float LargeFontSize)
    {
        public float CompactWidth { get; init; }

        public Vector2? CompactLargePosition { get; init; }
    }
}
