using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// A line (or lines) of text in its rectangle. <see cref="Version"/> changes only when the text
/// does, so a renderer rebuilds its drawing bytes only then; setting the same text again is free.
/// Text that changes often (a clock) can be written from characters with <see cref="SetText"/>
/// into a buffer the label keeps, so no string is made until someone reads <see cref="Text"/>.
/// </summary>
public sealed class TextLabel : Component
{
    // The text is the string when there is one; otherwise the first _length characters of _chars.
    private string? _text = string.Empty;
    private char[] _chars = [];
    private int _length;

    public TextLabel()
    {
    }

    public TextLabel(string text) => _text = text ?? string.Empty;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (!TextSpan.SequenceEqual(value))
            {
                _text = value;
                Version++;
            }
        }
    }

    /// <summary>The text's characters, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Sets the text from characters, copied into a buffer the label reuses; the same text again is free.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text))
        {
            return;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }

        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        Version++;
    }

    public int Version { get; private set; }

    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark outline around the glyphs so text reads over bright snow.</summary>
    public bool Outline { get; set; } = true;
}
