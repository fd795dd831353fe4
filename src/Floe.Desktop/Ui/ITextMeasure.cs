namespace Floe.Desktop.Ui;

/// <summary>How wide a run of text is at a size: what <see cref="LabelLayout"/> needs of a font.</summary>
internal interface ITextMeasure
{
    /// <summary>The width of <paramref name="text"/> at <paramref name="pixelSize"/>, in the size's units.</summary>
    float Measure(ReadOnlySpan<char> text, float pixelSize);
}
