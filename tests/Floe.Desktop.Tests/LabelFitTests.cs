using Floe.Desktop.Ui;

namespace Floe.Desktop.Tests;

/// <summary>A label's one word too wide for its box (a hand-edited balance) is drawn smaller, never out of the box.</summary>
public class LabelFitTests
{
    [Theory]
    [InlineData("-2147483648", 28f, 78f)] // the diamonds pill
    [InlineData("2147483647", 28f, 118f)] // the cash pill
    [InlineData("-2147483648", 26f, 110f)]
    public void A_long_number_shrinks_to_fit_its_box(string text, float size, float box)
    {
        var layout = new LabelLayout();
        layout.Build(text, 1, size, box, new EvenWidths(), minSize: 8f);

        Assert.Equal(1, layout.LineCount);
        Assert.InRange(layout.Width(0), box * 0.9f, box);
        Assert.Equal(size, layout.FontSize); // the set size stays the key of the layout
        Assert.True(layout.IsCurrent(1, size, box));
    }

    [Theory]
    [InlineData("23602", 28f, 78f)] // fits as it is
    [InlineData("Not enough diamonds to buy it", 28f, 78f)] // wraps at its spaces instead
    public void Text_that_fits_or_wraps_keeps_its_size(string text, float size, float box)
    {
        var layout = new LabelLayout();
        layout.Build(text, 1, size, box, new EvenWidths(), minSize: 8f);

        Assert.Equal(size, layout.DrawSize);
    }

    [Fact]
    public void It_never_shrinks_below_the_readable_minimum()
    {
        var layout = new LabelLayout();
        layout.Build("-2147483648", 1, 28f, 20f, new EvenWidths(), minSize: 12f);

        Assert.Equal(12f, layout.DrawSize);
    }

    /// <summary>Every character half the size wide, as digits roughly are.</summary>
    private sealed class EvenWidths : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> text, float pixelSize) => text.Length * pixelSize * 0.55f;
    }
}
