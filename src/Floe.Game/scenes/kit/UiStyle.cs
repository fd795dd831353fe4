using Floe.Engine.Rendering;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The interface's one palette, spacing scale, type sizes and corner radii, in reference units
/// (1280 x 720). Panels, cards, buttons, labels and dialogs built by <see cref="UiKit"/> and
/// <see cref="MenuKit"/> take their values from here, so a colour or a gap is changed in one place.
/// <para>
/// Palette: deep night-blue surfaces (they sit over bright snow, so text on them keeps a contrast
/// of 7:1 or more), one accent per meaning (blue = go on, green = confirm, red = leave or danger,
/// gold = reward, grey = back), and two text tones: primary white and a dimmed blue-white that
/// still reads at 4.5:1 on every surface.
/// </para>
/// </summary>
public static class UiStyle
{
    // Surfaces, from the page behind everything to the raised card.
    public static readonly Color Panel = Color.FromHex(0x14253a, 235);
    public static readonly Color Card = Color.FromHex(0x0f2136, 228);
    public static readonly Color CardRaised = Color.FromHex(0x17304c, 235);
    public static readonly Color Pill = Color.FromHex(0x0b1828, 210);
    public static readonly Color Shade = Color.FromHex(0x08111d, 200);
    public static readonly Color Track = Color.FromHex(0x0b1420, 170);

    // Edges.
    public static readonly Color Border = Color.FromHex(0x6fa3d6, 210);
    public static readonly Color BorderSoft = Color.FromHex(0x6fa3d6, 150);
    public static readonly Color Ink = Color.FromHex(0x1b2a3d);

    // Text.
    public static readonly Color Text = Color.FromHex(0xf4faff);
    public static readonly Color TextDim = Color.FromHex(0xbfd2e6);
    public static readonly Color TextOnLight = Color.FromHex(0x14253a);
    public static readonly Color KeyFace = Color.FromHex(0xeef3f8, 240);

    // Accents.
    public static readonly Color Blue = Color.FromHex(0x2d6cdf);
    public static readonly Color Green = Color.FromHex(0x2e9e4f);
    public static readonly Color Red = Color.FromHex(0xc0392b);
    public static readonly Color Grey = Color.FromHex(0x55606e);
    public static readonly Color Amber = Color.FromHex(0xd99a1e);
    public static readonly Color Gold = Color.FromHex(0xffd54a);
    public static readonly Color Dark = Color.FromHex(0x22364f);

    /// <summary>The plate behind hint text over the world: dark enough that light text reads on bright snow.</summary>
    public static readonly Color HintPlate = Color.FromHex(0x0a1522, 190);

    // Spacing scale: every gap and inset is one of these.
    public const float SpaceXs = 4f;
    public const float SpaceS = 8f;
    public const float SpaceM = 16f;
    public const float SpaceL = 24f;
    public const float SpaceXl = 32f;

    // Type sizes.
    public const float TextDisplay = 104f;
    public const float TextTitle = 34f;
    public const float TextHeading = 28f;
    public const float TextBody = 24f;
    public const float TextSmall = 20f;
    public const float TextHint = 17f;

    // Control heights and corner roundness (0..1 of the shorter side).
    public const float ButtonHeight = 56f;
    public const float BannerHeight = 58f;
    public const float RoundPanel = 0.08f;
    public const float RoundCard = 0.12f;
    public const float RoundPill = 0.9f;
    public const float RoundBanner = 0.5f;
}
