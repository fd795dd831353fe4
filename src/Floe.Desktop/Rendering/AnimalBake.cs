using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// A species' model baked for drawing: one mesh per moving role (body, head, tail, each leg), and
/// the body measurements the poses need (where the body sits, how wide it is, how long the legs are).
/// </summary>
internal sealed class AnimalBake : IDisposable
{
    public AnimalBake(IReadOnlyList<AnimalPartGroup> groups, float bodyCentreY, float bodyHalfWidth, float bodyHalfLength, float hipHeight, float backHipZ, float stride, float height)
    {
        Groups = groups;
        BodyCentreY = bodyCentreY;
        BodyHalfWidth = bodyHalfWidth;
        BodyHalfLength = bodyHalfLength;
        HipHeight = hipHeight;
        BackHipZ = backHipZ;
        Stride = stride;
        Height = height;
        foreach (AnimalPartGroup g in groups)
        {
            Triangles += g.Mesh.Triangles;
        }
    }

    public IReadOnlyList<AnimalPartGroup> Groups { get; }

    public float BodyCentreY { get; }

    public float BodyHalfWidth { get; }

    public float BodyHalfLength { get; }

    /// <summary>Mean height of the leg pivots above the ground (0 for legless models).</summary>
    public float HipHeight { get; }

    public float BackHipZ { get; }

    public float Stride { get; }

    public float Height { get; }

    public int Triangles { get; }

    public static bool IsLeg(ModelPartRole role) => role is ModelPartRole.LegFrontLeft or ModelPartRole.LegFrontRight or ModelPartRole.LegBackLeft or ModelPartRole.LegBackRight;

    public void Dispose()
    {
        foreach (AnimalPartGroup g in Groups)
        {
            g.Mesh.Dispose();
        }
    }
}
