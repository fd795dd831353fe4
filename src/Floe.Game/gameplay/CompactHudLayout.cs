using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Gameplay;

/// <summary>
/// Rearranges a play canvas for a small window. The play display's canvases are drawn at least at
/// <see cref="MinScale"/>, so in a window under about 900 x 500 they lay out on an area smaller than
/// the 1280 x 720 reference; and wherever the wide arrangement's smallest text would come out under
/// <see cref="ReadablePixels"/> on screen, the canvas takes its compact arrangement instead: the
/// rects and text sizes registered here, built for an area down to 914 x 514 units. Looks at the
/// window every frame, so a window resized by the player switches at once.
/// </summary>
public sealed class CompactHudLayout : Behaviour
{
    /// <summary>The smallest height, in screen pixels, the play display's text is drawn at.</summary>
    public const float ReadablePixels = 11f;

    /// <summary>The smallest font size of the wide arrangement (the balances' caption, the radar's N).</summary>
    public const float WideSmallestText = 14f;

    /// <summary>The smallest font size of the compact arrangement.</summary>
    public const float CompactSmallestText = 16f;

    /// <summary>The smallest scale the play canvases are drawn at: the compact arrangement's smallest text is then readable.</summary>
    public const float MinScale = 0.7f;

    private readonly List<Entry> _rects = new();
    private readonly List<FontEntry> _labels = new();
    private bool? _applied;

    /// <summary>Whether the compact arrangement is the one applied now.</summary>
    public bool Compact => _applied == true;

    /// <summary>
    /// Whether a window calls for the compact arrangement: at its scale the wide arrangement's
    /// smallest text would be drawn under <see cref="ReadablePixels"/>.
    /// </summary>
    public static bool Wanted(UiSystem ui) => UiSystem.ScaleFor(ui.ScreenSize) * WideSmallestText < ReadablePixels;

    /// <summary>Places <paramref name="rect"/> at <paramref name="compact"/> in a small window, and where it is now otherwise.</summary>
    public void Place(RectTransform rect, RectPlacement compact) => _rects.Add(new Entry(rect, RectPlacement.Of(rect), compact));

    /// <summary>Gives <paramref name="label"/> <paramref name="compactFontSize"/> in a small window, and its size now otherwise.</summary>
    public void Size(TextLabel label, float compactFontSize) => _labels.Add(new FontEntry(label, label.FontSize, compactFontSize));

    /// <summary>Gives every label under <paramref name="root"/> (shown or not) smaller than <see cref="CompactSmallestText"/> that size in a small window.</summary>
    public void RaiseSmallText(SceneObject root)
    {
        foreach (TextLabel label in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            if (label.FontSize > 0f && label.FontSize < CompactSmallestText)
            {
                Size(label, CompactSmallestText);
            }
        }
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool compact = Wanted(Game.Ui);
        if (_applied == compact)
        {
            return;
        }

        _applied = compact;
        foreach (Entry e in _rects)
        {
            (compact ? e.Compact : e.Wide).ApplyTo(e.Rect);
        }

        foreach (FontEntry e in _labels)
        {
            e.Label.FontSize = compact ? e.Compact : e.Wide;
        }
    }

    private sealed record Entry(RectTransform Rect, RectPlacement Wide, RectPlacement Compact);

    private sealed record FontEntry(TextLabel Label, float Wide, float Compact);
}
