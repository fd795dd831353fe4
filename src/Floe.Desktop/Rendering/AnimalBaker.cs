using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Turns a <see cref="ModelDefinition"/> into an <see cref="AnimalBake"/> once per definition key and
/// quality level. Skin parts keep the material colour (vertex alpha 0), so one bake serves every
/// skin; other parts carry their own colour.
/// </summary>
internal sealed class AnimalBaker : IDisposable
{
    private static readonly ModelPartRole[] Roles = Enum.GetValues<ModelPartRole>();
    private readonly Dictionary<(string Key, int Level), AnimalBake> _bakes = new();

    public int Count => _bakes.Count;

    public AnimalBake Get(ModelDefinition definition, QualityProfile q)
    {
        if (!_bakes.TryGetValue((definition.Key, q.Level), out AnimalBake? bake))
        {
            bake = Bake(definition, q);
            _bakes[(definition.Key, q.Level)] = bake;
        }

        return bake;
    }

    public static (List<(ModelPartRole Role, Vector3 Pivot, MeshData Mesh)> Groups, AnimalMeasures Measures) BuildMeshes(ModelDefinition definition, QualityProfile q)
    {
        var shapes = new Dictionary<PrimitiveShape, MeshData>();
        var groups = new List<(ModelPartRole, Vector3, MeshData)>();
        float bodyY = 0, bodyCount = 0, halfWidth = 0.1f, halfLength = 0.1f, hipSum = 0, hipCount = 0, backZ = 0;
        foreach (ModelPartRole role in Roles)
        {
            MeshData? mesh = null;
            Vector3 pivot = Vector3.Zero;
            foreach (ModelPart part in definition.Parts)
            {
                if (part.Role != role || part.Shape is PrimitiveShape.Terrain or PrimitiveShape.Model)
                {
                    continue;
                }

                if (mesh is null)
                {
                    mesh = new MeshData();
                    pivot = role == ModelPartRole.Body ? Vector3.Zero : part.Pivot;
                }

                if (!shapes.TryGetValue(part.Shape, out MeshData? unit))
                {
                    unit = part.Shape switch
                    {
                        PrimitiveShape.Sphere => PrimitiveMeshes.Sphere(q.AnimalSlices, q.AnimalRings),
                        PrimitiveShape.Cylinder => PrimitiveMeshes.Cylinder(q.AnimalSides),
                        PrimitiveShape.Cone => PrimitiveMeshes.Cone(q.AnimalSides),
                        PrimitiveShape.Capsule => PrimitiveMeshes.Capsule(q.AnimalSides, 2),
                        _ => MeshLibrary.Build(part.Shape, q),
                    };
                    shapes[part.Shape] = unit;
                }

                Matrix4x4 placement = Matrix4x4.CreateScale(part.Size)
                    * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(part.Rotation))
                    * Matrix4x4.CreateTranslation(part.Offset - pivot);
                mesh.Append(unit, placement, part.UsesSkin ? MeshData.MaterialColor : part.Color with { A = 255 });

                if (role == ModelPartRole.Body)
                {
                    bodyY += part.Offset.Y;
                    bodyCount++;
                    halfWidth = MathF.Max(halfWidth, MathF.Abs(part.Offset.X) + part.Size.X / 2);
                    halfLength = MathF.Max(halfLength, MathF.Abs(part.Offset.Z) + part.Size.Z / 2);
                }
            }

            if (mesh is null || mesh.VertexCount == 0)
            {
                continue;
            }

            if (AnimalBake.IsLeg(role))
            {
                hipSum += pivot.Y;
                hipCount++;
                backZ = MathF.Min(backZ, pivot.Z);
            }

            groups.Add((role, pivot, mesh));
        }

        float centreY = bodyCount > 0 ? bodyY / bodyCount : definition.Height / 2;
        var measures = new AnimalMeasures(centreY, halfWidth, halfLength, hipCount > 0 ? hipSum / hipCount : 0, backZ);
        return (groups, measures);
    }

    public void Dispose()
    {
        foreach (AnimalBake b in _bakes.Values)
        {
            b.Dispose();
        }

        _bakes.Clear();
    }

    private static AnimalBake Bake(ModelDefinition definition, QualityProfile q)
    {
        (List<(ModelPartRole Role, Vector3 Pivot, MeshData Mesh)> groups, AnimalMeasures m) = BuildMeshes(definition, q);
        var uploaded = new List<AnimalPartGroup>(groups.Count);
        foreach ((ModelPartRole role, Vector3 pivot, MeshData mesh) in groups)
        {
            uploaded.Add(new AnimalPartGroup(role, pivot, GpuMesh.Upload(mesh)));
        }

        return new AnimalBake(uploaded, m.BodyCentreY, m.BodyHalfWidth, m.BodyHalfLength, m.HipHeight, m.BackHipZ, definition.Stride, definition.Height);
    }
}
