using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Turns a <see cref="ModelDefinition"/> into an <see cref="AnimalBake"/> once per definition key,
/// quality level and level of detail (near: smoothed lofts with many sides, about 1,500-3,000
/// triangles; far: the bare sections with few sides, a few hundred). Skin parts keep the material
/// colour (vertex alpha 0), so one bake serves every skin; other parts carry their own colour.
/// </summary>
internal sealed class AnimalBaker : IDisposable
{
    private static readonly ModelPartRole[] Roles = Enum.GetValues<ModelPartRole>();
    private readonly Dictionary<(ModelDefinition Definition, int Level, bool Far), AnimalBake> _bakes = new();

    public int Count => _bakes.Count;

    public AnimalBake Get(ModelDefinition definition, QualityProfile q, bool far = false)
    {
        if (!_bakes.TryGetValue((definition, q.Level, far), out AnimalBake? bake))
        {
            // Both levels of detail at once: an animal walking past the switch distance later
            // then costs nothing.
            _bakes[(definition, q.Level, false)] = Bake(definition, q, false);
            _bakes[(definition, q.Level, true)] = Bake(definition, q, true);
            bake = _bakes[(definition, q.Level, far)];
        }

        return bake;
    }

    /// <summary>Sides of a loft's cross-section: bodies rounder than legs, near models rounder than far ones.</summary>
    public static int LoftSides(ModelPartRole role, QualityProfile q, bool far) => (far, role) switch
    {
        (true, >= ModelPartRole.LegFrontLeft) => 4,
        (true, _) => 5,
        (false, >= ModelPartRole.LegFrontLeft) => q.Level >= 3 ? 9 : q.Level == 2 ? 8 : 6,
        _ => q.Level >= 3 ? 14 : q.Level == 2 ? 12 : 9,
    };

    /// <summary>The model as one mesh (each vertex tagged with its group) and its groups and measures.</summary>
    public static (MeshData Mesh, List<AnimalPartGroup> Groups, AnimalMeasures Measures) BuildMesh(ModelDefinition definition, QualityProfile q, bool far = false)
    {
        var shapes = new Dictionary<PrimitiveShape, MeshData>();
        var groups = new List<AnimalPartGroup>();
        var all = new MeshData();
        float bodyY = 0, bodyCount = 0, halfWidth = 0.1f, halfLength = 0.1f, hipSum = 0, hipCount = 0, backZ = 0;
        foreach (ModelPartRole role in Roles)
        {
            bool any = false;
            Vector3 pivot = Vector3.Zero;
            byte index = (byte)Math.Min(groups.Count, AnimalBake.MaxGroups - 1);
            foreach (ModelPart part in definition.Parts)
            {
                if (part.Role != role || (part.Sections is null && part.Shape is PrimitiveShape.Terrain or PrimitiveShape.Model))
                {
                    continue;
                }

                if (!any)
                {
                    any = true;
                    pivot = role == ModelPartRole.Body ? Vector3.Zero : part.Pivot;
                }

                Color color = part.UsesSkin ? MeshData.MaterialColor : part.Color with { A = 255 };
                if (part.Sections is { } sections)
                {
                    // Leg segments end inside the body or the next segment; far away no one sees their ends.
                    bool cap = !far || role < ModelPartRole.LegFrontLeft;
                    LoftMesh.Append(all, sections, pivot, LoftSides(role, q, far), smooth: !far, cap, color, part.Underside, index);
                    AddToMeasures(part);
                    continue;
                }

                // Far away, eyes, noses and tines are below a pixel or two.
                if (far && MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z)) < definition.Height * 0.09f)
                {
                    continue;
                }

                if (!shapes.TryGetValue(part.Shape, out MeshData? unit))
                {
                    unit = part.Shape switch
                    {
                        PrimitiveShape.Sphere => far ? PrimitiveMeshes.Sphere(6, 4) : PrimitiveMeshes.Sphere(q.AnimalSlices, q.AnimalRings),
                        PrimitiveShape.Cylinder => PrimitiveMeshes.Cylinder(far ? 5 : q.AnimalSides),
                        PrimitiveShape.Cone => PrimitiveMeshes.Cone(far ? 5 : q.AnimalSides),
                        PrimitiveShape.Capsule => PrimitiveMeshes.Capsule(q.AnimalSides, 2),
                        _ => MeshLibrary.Build(part.Shape, q),
                    };
                    shapes[part.Shape] = unit;
                }

                Matrix4x4 placement = Matrix4x4.CreateScale(part.Size)
                    * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(part.Rotation))
                    * Matrix4x4.CreateTranslation(part.Offset - pivot);
                all.Append(unit, placement, color, index);
                AddToMeasures(part);
            }

            if (!any)
            {
                continue;
            }

            if (AnimalBake.IsLeg(role))
            {
                hipSum += pivot.Y;
                hipCount++;
                backZ = MathF.Min(backZ, pivot.Z);
            }

            groups.Add(new AnimalPartGroup(role, pivot, -1));
        }

        // A lower leg segment follows its upper one.
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Role >= ModelPartRole.LowerFrontLeft)
            {
                ModelPartRole upper = groups[i].Role - (ModelPartRole.LowerFrontLeft - ModelPartRole.LegFrontLeft);
                groups[i] = groups[i] with { Parent = groups.FindIndex(g => g.Role == upper) };
            }
        }

        void AddToMeasures(ModelPart part)
        {
            if (part.Role == ModelPartRole.Body)
            {
                bodyY += part.Offset.Y;
                bodyCount++;
                halfWidth = MathF.Max(halfWidth, MathF.Abs(part.Offset.X) + part.Size.X / 2);
                halfLength = MathF.Max(halfLength, MathF.Abs(part.Offset.Z) + part.Size.Z / 2);
            }
        }

        float centreY = bodyCount > 0 ? bodyY / bodyCount : definition.Height / 2;
        var measures = new AnimalMeasures(centreY, halfWidth, halfLength, hipCount > 0 ? hipSum / hipCount : 0, backZ);
        return (all, groups, measures);
    }

    public void Dispose()
    {
        foreach (AnimalBake b in _bakes.Values)
        {
            b.Dispose();
        }

        _bakes.Clear();
    }

    private static AnimalBake Bake(ModelDefinition definition, QualityProfile q, bool far)
    {
        (MeshData mesh, List<AnimalPartGroup> groups, AnimalMeasures m) = BuildMesh(definition, q, far);
        if (mesh.VertexCount == 0)
        {
            mesh.Append(PrimitiveMeshes.Box(), Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0, 0.25f, 0));
            groups.Add(new AnimalPartGroup(ModelPartRole.Body, Vector3.Zero, -1));
        }

        return new AnimalBake(GpuMesh.Upload(mesh), groups, m.BodyCentreY, m.BodyHalfWidth, m.BodyHalfLength, m.HipHeight, m.BackHipZ, definition.Stride, definition.Height);
    }
}
