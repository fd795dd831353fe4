using System.Numerics;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// How to generate a level's terrain: layered Perlin noise hills over a square, rising to a rim of
/// mountains at the edge (with solid walls just inside it, so the player stays on the map), with
/// flattened areas and a colour scheme. <see cref="NoiseOffset"/> picks the patch of noise, so
/// each level gets hills of its own.
/// </summary>
public sealed record TerrainShape
{
    public float Size { get; init; } = 220f;

    /// <summary>Samples per side.</summary>
    public int Resolution { get; init; } = 111;

    public Vector2 NoiseOffset { get; init; }

    /// <summary>Height of the rolling hills, world units.</summary>
    public float HillHeight { get; init; } = 4f;

    /// <summary>Noise cycles per world unit of the first octave.</summary>
    public float Frequency { get; init; } = 0.018f;

    public int Octaves { get; init; } = 3;

    /// <summary>Height the mountains reach at the very edge.</summary>
    public float RimHeight { get; init; } = 22f;

    /// <summary>Width of the band over which the rim rises.</summary>
    public float RimWidth { get; init; } = 35f;

    public IReadOnlyList<FlatArea> Flats { get; init; } = Array.Empty<FlatArea>();

    /// <summary>Ground below this height is coloured as ice (lakes, the frozen sea).</summary>
    public float IceLevel { get; init; } = -0.6f;

    public TerrainLook Look { get; init; } = TerrainLook.Snowfield;

    /// <summary>Solid walls inside the rim that keep animals on the playable ground.</summary>
    public bool Walls { get; init; } = true;
}
