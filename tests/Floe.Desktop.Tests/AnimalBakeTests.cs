/*
 * Checks the animal geometry by numbers: triangle counts of baked meshes, winding and colours of
 * lofted surfaces, joint positions after posing, and leg angles through a gait cycle. The mesh
 * tests call AnimalBaker.BuildMesh or LoftMesh.Append directly. The pose test gets its skeleton
 * from Bake and finds parts in it with Index. The tests share no changing state, so their order
 * does not matter.
 */
using System.Numerics;
using Floe.Desktop.Rendering;
using Floe.Engine.Rendering;
using Floe.Game.Models;

namespace Floe.Desktop.Tests;

/// <summary>Baking and posing the animal models: triangle budgets per level of detail, lofts that face outward, legs that bend at both joints.</summary>
public class AnimalBakeTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added species is tested without a change here and must
    /// have both an adult and a young model within the budgets.
    /// </summary>
    public static TheoryData<AnimalKind> AllSpecies()
    {
        var data = new TheoryData<AnimalKind>();
        foreach (AnimalKind s in Enum.GetValues<AnimalKind>())
        {
            data.Add(s);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Near_models_are_detailed_and_far_models_are_a_few_hundred_triangles(AnimalKind species)
    {
        foreach (ModelDefinition def in new[] { AnimalLooks.Get(species), AnimalLooks.GetYoung(species) })
        {
            int near = AnimalBaker.BuildMesh(def, QualityProfile.Medium).Mesh.TriangleCount;
            int far = AnimalBaker.BuildMesh(def, QualityProfile.Medium, far: true).Mesh.TriangleCount;
            // Swimming animals get a lower floor, 700 instead of 1200; the ceiling is the same for
            // all.
            Assert.InRange(near, def.Swims ? 700 : 1200, 3200);
            Assert.InRange(far, 120, 560);
            // The ranges alone do not ensure a real saving: near 1200 and far 500 fit both, yet 3
            // * 500 is more than 1200 and fails here.
            Assert.True(far * 3 < near, $"{def.Key}: far {far} against near {near}");

            // Both levels of detail pose the same skeleton.
            Assert.Equal(
                AnimalBaker.BuildMesh(def, QualityProfile.Medium).Groups.Select(g => g.Role),
                AnimalBaker.BuildMesh(def, QualityProfile.Medium, far: true).Groups.Select(g => g.Role));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loft_is_a_closed_surface_facing_outward(bool smooth)
    {
        var mesh = new MeshData();
        // The sections differ in height and size, so the sides slope and the winding is tested on
        // more than a plain tube.
        LoftSection[] sections =
        {
            new(new Vector3(0, 1, -1), 0.3f, 0.4f),
            new(new Vector3(0, 1.1f, 0), 0.5f, 0.5f),
            new(new Vector3(0, 1.2f, 1), 0.2f, 0.3f),
        };
        LoftMesh.Append(mesh, sections, Vector3.Zero, 8, smooth, capEnds: true, MeshData.MaterialColor, null, 0);

        // Counter-clockwise from outside: each face's winding agrees with its normal, and the
        // area-weighted normals of a closed surface cancel out.
        Vector3 total = Vector3.Zero;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(cross, mesh.Normals[mesh.Indices[i]]) > 0);
            Vector3 centroid = (a + b + c) / 3f;
            // Leaves out the end caps, whose normals run along z. The test below measures from the
            // centre line at the same z, an offset lying within the cap's own plane, so it could
            // not tell inside from outside there.
            if (MathF.Abs(mesh.Normals[mesh.Indices[i]].Z) < 0.8f)
            {
                // The section centres lie on y = 1.1 + 0.1 z: a side face looks away from that line.
                Assert.True(Vector3.Dot(cross, centroid - new Vector3(0, 1.1f + 0.1f * centroid.Z, centroid.Z)) > 0, "a face looks inward");
            }

            total += cross;
        }

        // The cross products have twice the area of their triangles; a missing cap would leave its
        // share in the sum, far above this allowance for rounding.
        Assert.True(total.Length() < 1e-3f, $"open surface: {total}");
    }

    [Fact]
    public void Underside_faces_take_the_belly_colour()
    {
        var mesh = new MeshData();
        var belly = new Color(250, 240, 220, 255);
        // Both sections are alike, so the tube runs level along z and a normal's Y depends only on
        // its place around the tube.
        LoftMesh.Append(mesh, new LoftSection[] { new(new Vector3(0, 1, -1), 0.4f, 0.4f), new(new Vector3(0, 1, 1), 0.4f, 0.4f) }, Vector3.Zero, 10, false, false, MeshData.MaterialColor, belly, 0);

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Belly colour starts where a normal points more than about 17 degrees below the
            // horizontal (sine 0.3); sides and top keep the material colour.
            Assert.Equal(mesh.Normals[i].Y < -0.3f ? belly : MeshData.MaterialColor, mesh.Colors[i]);
        }

        // Without this the loop would also pass on a mesh that has no underside at all.
        Assert.Contains(mesh.Colors, c => c == belly);
    }

    [Fact]
    public void A_lower_leg_follows_its_upper_leg_and_bends_at_its_own_joint()
    {
        AnimalBake bake = Bake(AnimalLooks.Get(AnimalKind.Wolf));
        int upper = Index(bake, ModelPartRole.LegFrontLeft), lower = Index(bake, ModelPartRole.LowerFrontLeft);
        // The pivots are the joints' places in the resting pose, from which the expected positions
        // below are worked out.
        Vector3 hip = bake.Groups[upper].Pivot, knee = bake.Groups[lower].Pivot;
        var groups = new Matrix4x4[bake.Groups.Count];

        // Swinging the upper leg back 30 degrees carries the knee round the hip.
        AnimalPoser.Write(bake, new PoseJoints { UpperFL = 30f }, groups);
        // For a knee straight below the hip at distance d, 30 degrees gives an offset of y = -0.87
        // d and z = -0.5 d: a positive angle swings the leg towards negative z.
        Vector3 expected = hip + Vector3.Transform(knee - hip, Matrix4x4.CreateRotationX(30f * MathF.PI / 180f));
        // A part's matrix takes points measured from that part's pivot, so transforming zero gives
        // the place its joint has moved to.
        AssertNear(expected, Vector3.Transform(Vector3.Zero, groups[lower]));
        Assert.True(Vector3.Transform(Vector3.Zero, groups[lower]).Z < knee.Z, "the knee swings back");

        // Folding the lower joint leaves the upper leg where it is and lifts the foot behind.
        AnimalPoser.Write(bake, new PoseJoints { LowerFL = 60f }, groups);
        AssertNear(hip, Vector3.Transform(Vector3.Zero, groups[upper]));
        // The array is reused from the first pose; the knee has to be back at rest, with nothing
        // left of the earlier swing.
        AssertNear(knee, Vector3.Transform(Vector3.Zero, groups[lower]));
        // This is the point at height zero right below the resting knee. A turn of 60 degrees
        // raises it to knee.Y * (1 - 0.5), half the knee height, which clears the 0.3 asked for.
        Vector3 foot = Vector3.Transform(new Vector3(0, -knee.Y, 0), groups[lower]);
        Assert.True(foot.Y > 0.3f * knee.Y && foot.Z < knee.Z, $"foot at {foot}");
    }

    public static TheoryData<string> Gaits() => new() { nameof(GaitPattern.Walk), nameof(GaitPattern.Trot), nameof(GaitPattern.Gallop) };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_gait_cycle_is_smooth_and_each_foot_pushes_back_on_the_ground(string name)
    {
        // The last arm takes any other name as the gallop, so a gait added to Gaits needs its own
        // arm here or the gallop is tested twice.
        GaitPattern gait = name switch
        {
            nameof(GaitPattern.Walk) => GaitPattern.Walk,
            nameof(GaitPattern.Trot) => GaitPattern.Trot,
            _ => GaitPattern.Gallop,
        };

        const int Steps = 400;
        (float Upper, float Lower) previous = gait.Leg(0f);
        // Compares each phase with the one before, starting from phase 0 and running up to 1
        // inclusive, so the end of the cycle is covered too.
        for (int i = 1; i <= Steps; i++)
        {
            float phase = (float)i / Steps;
            (float upper, float lower) = gait.Leg(phase);
            Assert.True(MathF.Abs(upper - previous.Upper) < 2f && MathF.Abs(lower - previous.Lower) < 2.5f, $"{name} jumps at phase {phase}");
            // Below Duty the foot is on the ground: the upper angle may only grow, which moves the
            // leg back, and the lower joint stays under a fifth of its full fold.
            if (phase < gait.Duty)
            {
                Assert.True(upper >= previous.Upper, $"{name}: a foot on the ground moves back");
                Assert.True(lower < gait.Fold * 0.2f, $"{name}: a foot on the ground keeps its leg straight");
            }

            previous = (upper, lower);
        }
    }

    private static AnimalBake Bake(ModelDefinition def)
    {
        (MeshData _, List<AnimalPartGroup> groups, AnimalMeasures m) = AnimalBaker.BuildMesh(def, QualityProfile.Medium);
        // The first argument is null, so this bake serves only code that works from the groups and
        // measures, as the posing here does.
        return new AnimalBake(null!, groups, m.BodyCentreY, m.BodyHalfWidth, m.BodyHalfLength, m.HipHeight, m.BackHipZ, def.Stride, def.Height);
    }

    /// <summary>
    /// The position in Groups is also the position of the part's matrix in the array that
    /// AnimalPoser.Write fills.
    /// </summary>
    private static int Index(AnimalBake bake, ModelPartRole role)
    {
        for (int i = 0; i < bake.Groups.Count; i++)
        {
            if (bake.Groups[i].Role == role)
            {
                return i;
            }
        }

        // Throwing names the missing role, where a returned -1 would only surface as an index
        // error in the caller.
        throw new InvalidOperationException(role + " missing");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
