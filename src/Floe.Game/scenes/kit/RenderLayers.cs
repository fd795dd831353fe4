namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Render layers of the gameplay scene. The level controller gives layers 6 to 11 their own cull
/// distances (50, 300, 300, 100, 100 and 50 units), so small things stop being drawn early.
/// </summary>
public static class RenderLayers
{
    /// <summary>Terrain, water and sky-sized things: drawn to the far plane.</summary>
    public const int World = 0;

    /// <summary>Small props: snow drifts, pebbles, tufts (50).</summary>
    public const int SmallProps = 6;

    /// <summary>Landmarks: cliffs, caves, big rocks (300).</summary>
    public const int Landmarks = 7;

    /// <summary>Large scenery: ice floes, ridges (300).</summary>
    public const int LargeScenery = 8;

    /// <summary>Trees (100).</summary>
    public const int Trees = 9;

    /// <summary>Animals: enemies, companions, the player (100).</summary>
    public const int Animals = 10;

    /// <summary>Pick-ups, markers and volumes' visuals (50).</summary>
    public const int PickUps = 11;
}
