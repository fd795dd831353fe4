namespace Floe.Desktop.Rendering;

/// <summary>
/// What the graphics quality level (1 low, 2 medium, 3 high) changes in the picture: how far things
/// are drawn, how round the shapes are, how fine the terrain is. Multisampling is chosen once, when
/// the window opens (level 3 at start-up), because the window cannot change it later.
/// </summary>
internal sealed record QualityProfile(int Level, float DrawDistanceScale, int SphereSlices, int SphereRings, int RoundSides, int TerrainStep, bool BlobShadows)
{
    public static readonly QualityProfile Low = new(1, 0.6f, 10, 6, 8, 2, true);
    public static readonly QualityProfile Medium = new(2, 0.85f, 14, 8, 12, 1, true);
    public static readonly QualityProfile High = new(3, 1f, 16, 10, 14, 1, true);

    /// <summary>The profile of a level; anything outside 1..3 is clamped.</summary>
    public static QualityProfile For(int level) => level <= 1 ? Low : level == 2 ? Medium : High;

    /// <summary>
    /// The preset's profile with the player's parts over it: a draw distance (1..3) and a detail level
    /// (1..3) of their own, 0 following the preset.
    /// </summary>
    public static QualityProfile For(int level, int drawDistance, int detail)
    {
        int shapes = Math.Clamp(detail is >= 1 and <= 3 ? detail : level, 1, 3);
        int reach = Math.Clamp(drawDistance is >= 1 and <= 3 ? drawDistance : level, 1, 3);
        return Mixed[(shapes - 1) * 3 + reach - 1];
    }

    // Every mix of shapes and reach, made once: the renderer asks each frame and must not allocate.
    private static readonly QualityProfile[] Mixed =
    [
        .. from shapes in new[] { Low, Medium, High }
           from reach in new[] { Low, Medium, High }
           select shapes with { DrawDistanceScale = reach.DrawDistanceScale },
    ];

    /// <summary>Detail of the shapes an animal is baked from (coarser than props: there may be a hundred animals).</summary>
    public int AnimalSlices => Level >= 3 ? 10 : 8;

    public int AnimalRings => Level >= 3 ? 7 : 5;

    public int AnimalSides => Level >= 3 ? 8 : 6;

    /// <summary>Whether the ground carries its tiling detail texture (a texture fetch per ground pixel).</summary>
    public bool GroundDetail => Level >= 2;
}
