using Floe.Desktop.Rendering;

namespace Floe.Desktop.Tests;

/// <summary>The quality preset with the player's own draw distance and detail over it.</summary>
public class QualityProfileTests
{
    [Theory]
    [InlineData(1, 0, 0, 1, 0.6f)]
    [InlineData(2, 0, 0, 2, 0.85f)]
    [InlineData(3, 0, 0, 3, 1f)]
    [InlineData(1, 3, 0, 1, 1f)]
    [InlineData(3, 1, 2, 2, 0.6f)]
    [InlineData(2, 3, 1, 1, 1f)]
    [InlineData(0, 9, -4, 1, 0.6f)]
    [InlineData(7, 0, 0, 3, 1f)]
    public void The_shapes_follow_the_detail_and_the_reach_follows_the_draw_distance(int preset, int drawDistance, int detail, int shapesLevel, float reach)
    {
        QualityProfile q = QualityProfile.For(preset, drawDistance, detail);

        Assert.Equal(QualityProfile.For(shapesLevel) with { DrawDistanceScale = reach }, q);

        // Asked every frame: the same profile comes back, nothing is made anew.
        Assert.Same(q, QualityProfile.For(preset, drawDistance, detail));
    }
}
