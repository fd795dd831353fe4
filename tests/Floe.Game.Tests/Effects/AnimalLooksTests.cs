using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Models;

namespace Floe.Game.Tests.Effects;

/// <summary>The species models are complete animals that the renderer can pose.</summary>
public class AnimalLooksTests
{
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
    public void EverySpeciesHasAHeadATailFourLegsHungFromTheHipAndACoat(AnimalKind species)
    {
        ModelDefinition def = AnimalLooks.Get(species);

        Assert.Equal(species.ToString(), def.Key);
        Assert.Contains(def.Parts, p => p.Role == ModelPartRole.Head);
        Assert.Contains(def.Parts, p => p.Role == ModelPartRole.Tail);
        Assert.Contains(def.Parts, p => p.UsesSkin);
        Assert.InRange(def.Parts.Count, 12, 60);
        Assert.True(def.Height > 0.3f && def.Stride > 0f);

        foreach (ModelPartRole leg in new[] { ModelPartRole.LegFrontLeft, ModelPartRole.LegFrontRight, ModelPartRole.LegBackLeft, ModelPartRole.LegBackRight })
        {
            ModelPart[] parts = def.Parts.Where(p => p.Role == leg).ToArray();
            Assert.NotEmpty(parts);
            Assert.Single(parts.Select(p => p.Pivot).Distinct()); // one hip per leg
            Assert.All(parts, p => Assert.True(p.Pivot.Y >= p.Offset.Y, $"{p.Name}: the hip is above the part"));
        }

        // Left legs on the left (-X), right legs on the right.
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegFrontLeft).Pivot.X < 0f);
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegBackRight).Pivot.X > 0f);
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegFrontLeft).Pivot.Z > def.Parts.First(p => p.Role == ModelPartRole.LegBackLeft).Pivot.Z);

        // Every part of the head turns about one neck, in front of the tail's root.
        Vector3 neck = def.Parts.First(p => p.Role == ModelPartRole.Head).Pivot;
        Assert.All(def.Parts.Where(p => p.Role == ModelPartRole.Head), p => Assert.Equal(neck, p.Pivot));
        Assert.True(neck.Z > def.Parts.First(p => p.Role == ModelPartRole.Tail).Pivot.Z);
    }

    /// <summary>
    /// Triangles of each shape at the renderer's animal detail for the default quality (8 x 5
    /// spheres, six-sided cylinders and cones): a model must stay a low-poly model, since a level
    /// draws dozens of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void EveryModelStaysWithinItsTriangleBudget(AnimalKind species)
    {
        int triangles = AnimalLooks.Get(species).Parts.Sum(p => p.Shape switch
        {
            PrimitiveShape.Sphere => 64,
            PrimitiveShape.Cylinder => 24,
            _ => 12,
        });

        Assert.InRange(triangles, 150, 430);
    }

    [Theory]
    [InlineData(AnimalKind.Stag, "beam")]
    [InlineData(AnimalKind.Deer, "antler")]
    [InlineData(AnimalKind.Moose, "antler palm")]
    [InlineData(AnimalKind.Ibex, "horn")]
    [InlineData(AnimalKind.Boar, "tusk")]
    [InlineData(AnimalKind.Tiger, "stripe")]
    [InlineData(AnimalKind.Sheep, "tuft")]
    public void TheMarksOfASpeciesAreThere(AnimalKind species, string part)
    {
        Assert.Contains(AnimalLooks.Get(species).Parts, p => p.Name.StartsWith(part, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnimalKind.Doe, "antler")]
    [InlineData(AnimalKind.MooseCow, "antler")]
    [InlineData(AnimalKind.Sow, "tusk")]
    public void FemalesCarryNoAntlersOrTusks(AnimalKind species, string part)
    {
        Assert.DoesNotContain(AnimalLooks.Get(species).Parts, p => p.Name.Contains(part, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnimalKind.BrownBear, AnimalKind.BrownBear)]
    [InlineData(AnimalKind.Stag, AnimalKind.Doe)]
    [InlineData(AnimalKind.Moose, AnimalKind.MooseCow)]
    [InlineData(AnimalKind.Boar, AnimalKind.Sow)]
    [InlineData(AnimalKind.Fox, AnimalKind.Fox)]
    public void YoungAnimalsAreTheAdultModelAtASmallerScale(AnimalKind species, AnimalKind drawn)
    {
        var young = new SceneObject("young");
        var adult = new SceneObject("adult");

        AnimalModel y = AnimalLooks.Attach(young, species, AnimalAge.Young);
        AnimalModel a = AnimalLooks.Attach(adult, drawn);

        Assert.Same(a.Definition, y.Definition);
        Assert.InRange(y.ModelScale, 0.3f, 0.8f);
        Assert.Equal(1f, a.ModelScale);
        Assert.Equal(PrimitiveShape.Model, young.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(AnimalLooks.CoatColor(drawn), young.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void ModelsAreBuiltOnceAndShared()
    {
        Assert.Same(AnimalLooks.Get(AnimalKind.Wolf), AnimalLooks.Get(AnimalKind.Wolf));
        Assert.Same(AnimalLooks.SkinFor(AnimalKind.Wolf), AnimalLooks.SkinFor(AnimalKind.Wolf));
    }
}
