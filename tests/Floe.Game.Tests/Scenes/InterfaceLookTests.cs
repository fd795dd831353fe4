using Floe.Engine.Rendering;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Scenes;

/// <summary>The kit's palette reads on its surfaces over snow, and the shape-drawn icons redraw at any size.</summary>
public class InterfaceLookTests
{
    private static readonly Color Snow = Color.FromHex(0xf2f6fb);
    private static readonly Color NightSky = Color.FromHex(0x13203a);

    public static TheoryData<string, Color, Color, double> TextOnSurfaces() => new()
    {
        // Body text and dimmed text on every surface text sits on; 4.5:1 is the usual floor for
        // small text, and hint lines are small.
        { "text on panel", UiStyle.Text, UiStyle.Panel, 4.5 },
        { "dim text on panel", UiStyle.TextDim, UiStyle.Panel, 4.5 },
        { "text on card", UiStyle.Text, UiStyle.Card, 4.5 },
        { "dim text on card", UiStyle.TextDim, UiStyle.Card, 4.5 },
        { "dim text on raised card", UiStyle.TextDim, UiStyle.CardRaised, 4.5 },
        { "text on pill", UiStyle.Text, UiStyle.Pill, 4.5 },
        { "hint on its plate", UiStyle.Text, UiStyle.HintPlate, 4.5 },
        { "gold figures on card", UiStyle.Gold, UiStyle.Card, 4.5 },
        { "key letters on a keycap", UiStyle.TextOnLight, UiStyle.KeyFace, 4.5 },
        // Button labels are large (24 px and up), where 3:1 is the floor.
        { "label on blue", UiStyle.Text, UiStyle.Blue, 3.0 },
        { "label on green", UiStyle.Text, UiStyle.Green, 3.0 },
        { "label on red", UiStyle.Text, UiStyle.Red, 3.0 },
        { "label on grey", UiStyle.Text, UiStyle.Grey, 3.0 },
        { "label on dark", UiStyle.Text, UiStyle.Dark, 3.0 },
    };

    [Theory]
    [MemberData(nameof(TextOnSurfaces))]
    public void Text_keeps_its_contrast_over_snow_and_over_a_night_sky(string pair, Color text, Color surface, double floor)
    {
        // Surfaces are translucent: what the eye sees is the surface laid over whatever is behind it.
        foreach (Color behind in new[] { Snow, NightSky })
        {
            double ratio = Contrast(Over(text, Over(surface, behind)), Over(surface, behind));
            Assert.True(ratio >= floor, $"{pair}: {ratio:0.00}:1 over {behind}, needs {floor}:1");
        }
    }

    [Fact]
    public void A_hint_line_on_snow_reads_where_bare_text_would_not()
    {
        // The fault the plate mends: light text straight on snow.
        Assert.True(Contrast(UiStyle.Text, Snow) < 1.5);
        Assert.True(Contrast(UiStyle.Text, Over(UiStyle.HintPlate, Snow)) >= 7.0);
    }

    public static TheoryData<string> Icons() => new() { "coin", "lock", "snowflake", "pointer", "speaker-off" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_redrawn_at_its_shown_size_is_the_same_picture_with_sharper_edges(string name)
    {
        Texture small = Icon(name);
        Assert.NotNull(small.Redraw);

        Texture large = small.Redraw!(200);
        Assert.Equal((200, 200), (large.Width, large.Height));
        Assert.Same(large, small.Redraw(200));
        Assert.NotEqual(small.Key, large.Key);
        Assert.Same(small, small.Redraw(small.Width));

        // The same share of the square is covered at both sizes (the shape is not shifted or cropped)...
        Assert.InRange(Coverage(large) - Coverage(small), -0.02, 0.02);

        // ...and the edge band, pixels neither clear nor solid, is thinner in the large one relative
        // to its size: the picture is drawn again, not stretched.
        Assert.True(EdgeShare(large) < EdgeShare(small) * 0.6, $"{name}: edge share {EdgeShare(large):0.000} at 200 px, {EdgeShare(small):0.000} at 64 px");
    }

    private static Texture Icon(string name) => name switch
    {
        "coin" => MenuIcons.Coin,
        "lock" => MenuIcons.Lock,
        "snowflake" => MenuIcons.Snowflake,
        "pointer" => MenuIcons.Pointer,
        _ => MenuIcons.SpeakerOff,
    };

    private static double Coverage(Texture t)
    {
        double sum = 0;
        for (int i = 3; i < t.Rgba.Length; i += 4)
        {
            sum += t.Rgba[i] / 255.0;
        }

        return sum / (t.Width * t.Height);
    }

    // Partly covered pixels per pixel along the side: falls as 1/side when edges stay one pixel wide.
    private static double EdgeShare(Texture t)
    {
        int partial = 0;
        for (int i = 3; i < t.Rgba.Length; i += 4)
        {
            if (t.Rgba[i] is > 0 and < 255)
            {
                partial++;
            }
        }

        return (double)partial / (t.Width * t.Height);
    }

    private static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)MathF.Round(t * a + u * (1 - a));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
