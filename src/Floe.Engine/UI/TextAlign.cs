namespace Floe.Engine.UI;

/// <summary>Horizontal alignment of a text label in its rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
