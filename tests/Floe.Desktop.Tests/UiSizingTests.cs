using Floe.Desktop.Ui;

namespace Floe.Desktop.Tests;

/// <summary>The sizes the UI renderer makes glyphs and shape-drawn icons at, for what a label or image shows at.</summary>
public class UiSizingTests
{
    [Fact]
    public void Text_too_large_for_the_shared_atlas_gets_glyphs_made_within_a_few_percent_of_its_size()
    {
        // Every size from just over the shared atlas's to a logo on a large window, in steps finer than any rung gap.
        for (float px = FontAtlas.SharedMax; px <= 166f; px += 0.25f)
        {
            int rung = FontAtlas.RungFor(px);
            float off = MathF.Abs(rung - px) / px;
            Assert.True(off <= 0.06f, $"{px} px drawn from glyphs made at {rung} px ({off:P0} off)");
        }
    }

    [Theory]
    [InlineData(12f, 48)]
    [InlineData(104f, 106)]
    [InlineData(600f, 166)]
    public void The_ladder_stops_at_its_ends(float px, int rung) => Assert.Equal(rung, FontAtlas.RungFor(px));

    [Theory]
    [InlineData(0f, 0f, 16)]
    [InlineData(10f, 12f, 16)]
    [InlineData(40f, 40f, 40)]
    [InlineData(40.1f, 20f, 48)]
    [InlineData(44f, 70f, 72)]
    [InlineData(140f * 1.5f, 140f * 1.5f, 216)]
    [InlineData(4000f, 30f, 512)]
    public void An_icon_is_filled_in_at_its_longer_side_rounded_up_to_a_step_of_eight(float width, float height, int side) =>
        Assert.Equal(side, UiRenderer.IconSide(width, height));
}
