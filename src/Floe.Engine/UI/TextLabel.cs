using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// A line (or lines) of text in its rectangle. <see cref="Version"/> changes only when the text
/// does, so a renderer rebuilds its drawing bytes only then; setting the same text again is free.
/// </summary>
public sealed class TextLabel : Component
{
    private string _text = string.Empty;

    public TextLabel()
    {
    }

    public TextLabel(string text) => _text = text;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark outline around the glyphs so text reads over bright snow.</summary>
    public bool Outline { get; set; } = true;
}
