using System.Numerics;
using Floe.Desktop.Rendering;
using Xunit;

namespace Floe.Desktop.Tests;

public class ShadowAndShoreTests
{
    // A footprint 4 m long and 1 m wide, its length turned to point along +z.
    private static readonly ShadowCaster Long = new(Vector2.Zero, new Vector2(2f, 0.5f), Vector2.UnitY, 0.4f, false);

    [Theory]
    [InlineData(0f, 1.5f, true)] // along its length (turned onto z): inside
    [InlineData(1.5f, 0f, false)] // the same distance across it: outside
    [InlineData(0f, 2.05f, false)] // just past its end
    [InlineData(0.45f, 0f, true)] // just inside its side
    public void A_shadow_takes_its_casters_footprint_turned_with_it(float x, float z, bool covered)
    {
        Assert.Equal(covered, Long.Cover(new Vector2(x, z)) > 0f);
    }

    [Fact]
    public void A_shadow_is_darkest_at_its_centre_and_fades_to_nothing_at_its_rim()
    {
        float last = Long.Cover(Vector2.Zero);
        Assert.Equal(1f, last, 3);
        for (float z = 0.2f; z <= 2.2f; z += 0.2f)
        {
            float c = Long.Cover(new Vector2(0, z));
            Assert.True(c <= last, $"cover rises again at {z} m");
            last = c;
        }

        Assert.True(Long.Cover(new Vector2(0, 1.95f)) < 0.01f, "the rim ends in a hard edge");
    }

    [Fact]
    public void A_boxs_shadow_fills_its_corners_where_a_round_one_does_not()
    {
        var corner = new Vector2(0.75f, 0.75f);
        ShadowCaster round = ShadowCaster.Round(Vector2.Zero, 1f, 0.4f);
        Assert.Equal(0f, round.Cover(corner));
        Assert.True((round with { Boxy = true }).Cover(corner) > 0.03f);
    }

    // Water 40 x 10 m at height 0 over ground that climbs out of it along +x (the shore at x = 10).
    private static MeshData ShoreOf(Func<float, float, float> ground)
        => ShoreFoam.BuildData(Matrix4x4.CreateScale(40f, 1f, 10f), ground);

    [Fact]
    public void The_foam_lies_on_the_water_along_the_waterline_only()
    {
        MeshData band = ShoreOf((x, _) => (x - 10f) * 0.1f);
        Assert.True(band.TriangleCount > 0);
        foreach (Vector3 p in band.Positions)
        {
            // From where the water is the band's depth (x = 5) to a cell past the waterline.
            Assert.InRange(p.X, 5f - 1.01f, 10f + 1.01f);
            Assert.InRange(p.Y, 0.001f, 0.1f);
        }

        // Its texture runs from the waterline to open water inside the part that slides without wrapping.
        Assert.All(band.Uvs, uv => Assert.InRange(uv.X, 0.0999f, 0.9001f));
        float waterline = band.Uvs.Where((_, i) => band.Positions[i].X >= 10f).Min(uv => uv.X);
        float deepEdge = band.Uvs.Where((_, i) => band.Positions[i].X <= 5f).Max(uv => uv.X);
        Assert.Equal(0.1f, waterline, 3);
        Assert.Equal(0.9f, deepEdge, 3);
    }

    [Theory]
    [InlineData(-3f)] // deep water everywhere
    [InlineData(2f)] // ground above the surface everywhere (a sheet under the snow)
    [InlineData(float.NaN)] // no ground at all
    public void Water_meeting_no_shore_gets_no_foam(float height)
    {
        Assert.Equal(0, ShoreOf((_, _) => height).TriangleCount);
    }

    [Fact]
    public void The_foam_is_clear_where_its_lapping_slide_could_wrap_it()
    {
        for (float v = 0f; v < 1f; v += 0.05f)
        {
            Assert.True(FoamTexture.Alpha(0.12f, v) > 0.5f, "the waterline is not white");
            Assert.Equal(0f, FoamTexture.Alpha(0.8f, v));
            Assert.Equal(0f, FoamTexture.Alpha(0.98f, v));
        }
    }
}
