using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Engine.Packages.Ads;

/// <summary>Shared pieces of the ad overlays' look: corner anchors, sizes, colours and the house-ad stripes.</summary>
internal static class AdLook
{
    /// <summary>Full-screen ads draw above every game canvas; banners just below them.</summary>
    public const int FullScreenSortOrder = 32000;
    public const int CornerSortOrder = 31000;

    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 LargeBannerSize = new(320, 100);
    public static readonly Vector2 MrecSize = new(300, 250);

    public static readonly Color HouseYellow = Color.FromHex(0xffd23f);
    public static readonly Color HouseInk = Color.FromHex(0x1b1b1b);
    public static readonly Color HouseMagenta = Color.FromHex(0xd81b60);

    private static Texture? _stripes;

    /// <summary>Diagonal yellow and black stripes: house ads wear them, mediation ads never do.</summary>
    public static Texture HouseStripes => _stripes ??= Texture.Generate("ads-house-stripes", 32, 32, static (x, y) =>
        ((x + y) / 8 % 2 == 0 ? (1f, 0.82f, 0.25f, 1f) : (0.11f, 0.11f, 0.11f, 1f)));

    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new(0, 0),
        AdPosition.TopCenter => new(0.5f, 0),
        AdPosition.TopRight => new(1, 0),
        AdPosition.CenterLeft => new(0, 0.5f),
        AdPosition.Centered => new(0.5f, 0.5f),
        AdPosition.CenterRight => new(1, 0.5f),
        AdPosition.BottomLeft => new(0, 1),
        AdPosition.BottomCenter => new(0.5f, 1),
        _ => new(1, 1),
    };
}
