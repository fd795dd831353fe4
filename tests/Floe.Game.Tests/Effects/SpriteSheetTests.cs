/*
 * Checks the generated flipbook sheets and the water texture by reading their pixels. The sheets
 * must be 4 by 4 cells of 32 pixels, each cell with something visible in it, and CellOf must
 * number them row by row.
 */
using Floe.Engine.Rendering;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class SpriteSheetTests
{
    public static TheoryData<string> Sheets => new() { "snow", "sparkles", "fire" };

    /// <summary>
    /// Any name other than the first two gives the fire sheet, so a new entry in Sheets needs its
    /// own arm here.
    /// </summary>
    private static Texture Sheet(string name) => name switch
    {
        "snow" => SpriteSheets.Snow,
        "sparkles" => SpriteSheets.Sparkles,
        _ => SpriteSheets.Fire,
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_sheet_is_four_by_four_cells_that_all_draw_something_and_differ(string name)
    {
        Texture t = Sheet(name);
        Assert.Equal(4 * 32, t.Width);
        Assert.Equal(4 * 32, t.Height);

        var cells = new List<byte[]>();
        for (int cell = 0; cell < 16; cell++)
        {
            cells.Add(CellAlpha(t, cell));
        }

        Assert.All(cells, alpha => Assert.Contains(alpha, a => a > 128));
        // Arrays compare by reference, so each cell is turned into a string before the distinct
        // ones are counted.
        Assert.True(cells.Select(c => Convert.ToBase64String(c)).Distinct().Count() >= 8, "the cells should change as the flipbook runs");
    }

    [Fact]
    public void Cells_are_numbered_along_rows_from_the_top()
    {
        // Pixel (32, 32) lies in column 1 of row 1, so its cell is 1 * 4 + 1 = 5. The offsets
        // point to the pixel's centre.
        Assert.Equal((5, 0.5f / 32, 0.5f / 32), SpriteSheets.CellOf(32, 32));
        Assert.Equal(3, SpriteSheets.CellOf(127, 0).Cell);
        Assert.Equal(12, SpriteSheets.CellOf(0, 127).Cell);
    }

    [Fact]
    public void Water_tiles_without_a_seam()
    {
        Texture w = SpriteSheets.Water;
        for (int y = 0; y < w.Height; y += 7)
        {
            int left = (y * w.Width) * 4;
            int right = (y * w.Width + w.Width - 1) * 4;
            Assert.InRange(Math.Abs(w.Rgba[left] - w.Rgba[right]), 0, 40);
        }
    }

    /// <summary>
    /// Copies the alpha bytes of one cell. Cell 5 starts at x 32, y 32; each pixel takes four
    /// bytes, with alpha the last.
    /// </summary>
    private static byte[] CellAlpha(Texture t, int cell)
    {
        int x0 = cell % 4 * 32, y0 = cell / 4 * 32;
        var a = new byte[32 * 32];
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                a[y * 32 + x] = t.Rgba[((y0 + y) * t.Width + x0 + x) * 4 + 3];
            }
        }

        return a;
    }
}
