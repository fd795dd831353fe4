/*
 * Checks the geometry of the animal models that AnimalLooks builds: which parts exist, where their
 * pivots sit and how the proportions of the young differ from those of the adult. The general
 * rules run over AllSpecies, while the marks, the females and the young are checked on chosen
 * species. Positions are read with X to the right, Y up and Z towards the head. No world is
 * stepped; scene objects are made just to attach a young and an adult model and compare them.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Models;

namespace Floe.Game.Tests.Effects;

/// <summary>The species models are complete animals that the renderer can pose.</summary>
public class AnimalLooksTests
{
    /// <summary>
    /// Reads the enum itself, so a value added to AnimalKind without a complete model fails the
    /// theories fed from here.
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
    public void Every_species_has_a_head_a_tail_four_legs_hung_from_the_hip_and_a_coat(AnimalKind species)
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
            // A leg may be built of several parts. They must share one pivot, or they would come
            // apart when the leg swings.
            ModelPart[] parts = def.Parts.Where(p => p.Role == leg).ToArray();
            Assert.NotEmpty(parts);
            Assert.Single(parts.Select(p => p.Pivot).Distinct()); // one hip per leg
            Assert.All(parts, p => Assert.True(p.Pivot.Y >= p.Offset.Y, $"{p.Name}: the hip is above the part"));
        }

        // Left legs on the left (-X), right legs on the right.
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegFrontLeft).Pivot.X < 0f);
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegBackRight).Pivot.X > 0f);
        // Z grows towards the head, so the front hip must have the larger Z.
        Assert.True(def.Parts.First(p => p.Role == ModelPartRole.LegFrontLeft).Pivot.Z > def.Parts.First(p => p.Role == ModelPartRole.LegBackLeft).Pivot.Z);

        // Every part of the head turns about one neck, in front of the tail's root.
        Vector3 neck = def.Parts.First(p => p.Role == ModelPartRole.Head).Pivot;
        Assert.All(def.Parts.Where(p => p.Role == ModelPartRole.Head), p => Assert.Equal(neck, p.Pivot));
        Assert.True(neck.Z > def.Parts.First(p => p.Role == ModelPartRole.Tail).Pivot.Z);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Every_leg_has_an_upper_and_a_lower_segment_jointed_below_the_hip(AnimalKind species)
    {
        ModelDefinition def = AnimalLooks.Get(species);
        if (def.Swims)
        {
            return; // flippers are one piece
        }

        foreach (ModelPartRole upper in new[] { ModelPartRole.LegFrontLeft, ModelPartRole.LegFrontRight, ModelPartRole.LegBackLeft, ModelPartRole.LegBackRight })
        {
            // Finds the lower role by enum arithmetic: the distance from LegFrontLeft to
            // LowerFrontLeft is added to the upper role. This holds only while ModelPartRole lists
            // the upper and lower legs in the same order, so reordering the enum breaks the test.
            ModelPartRole lower = upper + (ModelPartRole.LowerFrontLeft - ModelPartRole.LegFrontLeft);
            Vector3 hip = def.Parts.First(p => p.Role == upper).Pivot;
            ModelPart[] shin = def.Parts.Where(p => p.Role == lower).ToArray();
            // The pattern "Hare or ArcticHare" binds before the &&, so both hares skip just the
            // roles from LegBackLeft on, and their front legs are still checked. It relies on the
            // back legs following the front ones in the enum.
            if (species is AnimalKind.Hare or AnimalKind.ArcticHare && upper >= ModelPartRole.LegBackLeft)
            {
                continue; // a hare's hind foot lies flat on the ground in one piece
            }

            Assert.NotEmpty(shin);
            Vector3 knee = shin[0].Pivot;
            Assert.All(shin, p => Assert.Equal(knee, p.Pivot));
            // With the hip at height 1.0, the knee must lie between 0.2 and 0.75.
            Assert.InRange(knee.Y, 0.2f * hip.Y, 0.75f * hip.Y);
            // Hip and knee must be on the same side of the body, so that no leg crosses the
            // middle.
            Assert.Equal(MathF.Sign(hip.X), MathF.Sign(knee.X));

            // The foot reaches the ground.
            Assert.Contains(shin, p => (p.Sections?.Min(c => c.Centre.Y - c.HalfHeight) ?? p.Offset.Y - p.Size.Y / 2) < 0.02f * def.Height);
        }
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Bodies_are_lofted_along_the_spine_with_the_chest_deeper_than_the_hips(AnimalKind species)
    {
        // First throws when a species has no body part with sections, so a body that is not lofted
        // fails here as well.
        ModelPart body = AnimalLooks.Get(species).Parts.First(p => p.Role == ModelPartRole.Body && p.Sections is not null);
        IReadOnlyList<LoftSection> spine = body.Sections!;
        Assert.True(spine.Count >= 5);

        // Rear to front, and the front half of the body deeper than the rear half.
        Assert.True(spine[^1].Centre.Z > spine[0].Centre.Z);
        if (species is AnimalKind.Hare or AnimalKind.ArcticHare)
        {
            return; // a hare sits on its big haunches, rump lower than chest
        }

        float Bottom(LoftSection c) => c.Centre.Y - c.HalfHeight;
        // The deeper half is the one whose lowest point has the smaller Y. With five sections
        // Count / 2 is 2, so sections 0 and 1 are the rear and 2 to 4 the front; the middle one
        // counts as front.
        float rear = spine.Take(spine.Count / 2).Min(Bottom), front = spine.Skip(spine.Count / 2).Min(Bottom);
        Assert.True(front <= rear + 1e-4f, $"chest bottom {front} should hang no higher than the hips' {rear}");
    }

    [Theory]
    [InlineData(AnimalKind.Stag, "beam")]
    [InlineData(AnimalKind.Deer, "antler")]
    [InlineData(AnimalKind.Moose, "antler palm")]
    [InlineData(AnimalKind.Ibex, "horn")]
    [InlineData(AnimalKind.Boar, "tusk")]
    [InlineData(AnimalKind.Tiger, "stripe")]
    [InlineData(AnimalKind.Sheep, "tuft")]
    public void The_marks_of_a_species_are_there(AnimalKind species, string part)
    {
        // Matches the start of the name, so a part whose name goes on after the word counts too.
        Assert.Contains(AnimalLooks.Get(species).Parts, p => p.Name.StartsWith(part, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnimalKind.Doe, "antler")]
    [InlineData(AnimalKind.MooseCow, "antler")]
    [InlineData(AnimalKind.Sow, "tusk")]
    public void Females_carry_no_antlers_or_tusks(AnimalKind species, string part)
    {
        // Looks for the word anywhere in the name, which is stricter than a match at the start:
        // "antler palm" and a name that ends in "antler" would both fail.
        Assert.DoesNotContain(AnimalLooks.Get(species).Parts, p => p.Name.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second column is the adult that the young one is compared with. A young Stag is drawn
    /// with the parts and coat of the Doe, so it has no antlers.
    /// </summary>
    [Theory]
    [InlineData(AnimalKind.BrownBear, AnimalKind.BrownBear)]
    [InlineData(AnimalKind.Stag, AnimalKind.Doe)]
    [InlineData(AnimalKind.Moose, AnimalKind.MooseCow)]
    [InlineData(AnimalKind.Boar, AnimalKind.Sow)]
    [InlineData(AnimalKind.Fox, AnimalKind.Fox)]
    public void Young_animals_have_young_proportions_at_about_half_size(AnimalKind species, AnimalKind drawn)
    {
        var young = new SceneObject("young");
        var adult = new SceneObject("adult");

        AnimalModel y = AnimalLooks.Attach(young, species, AnimalAge.Young);
        AnimalModel a = AnimalLooks.Attach(adult, drawn);

        // Attach must use the same young definition that GetYoung returns and not build another
        // for each animal.
        Assert.Same(AnimalLooks.GetYoung(species), y.Definition);
        Assert.NotSame(a.Definition, y.Definition);
        Assert.InRange(y.ModelScale, 0.4f, 0.65f);
        Assert.Equal(1f, a.ModelScale);
        Assert.Equal(PrimitiveShape.Model, young.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(AnimalLooks.CoatColor(drawn), young.GetComponent<MeshRenderer>()!.Material!.Color);

        // Same parts, shorter legs, a bigger head for the body.
        Assert.Equal(a.Definition.Parts.Select(p => p.Name), y.Definition.Parts.Select(p => p.Name));
        float Hip(ModelDefinition d) => d.Parts.First(p => p.Role == ModelPartRole.LegFrontLeft).Pivot.Y;
        // Gives the width of the widest single part of a role, not the span of all its parts
        // together.
        float Extent(ModelDefinition d, ModelPartRole role) => d.Parts.Where(p => p.Role == role).Max(p => p.Size.X);
        // Both heights come from the definitions, without ModelScale. The young leg is therefore
        // 60 to 75 percent of the adult's before the whole animal is shrunk, which makes it short
        // for its body and not merely small.
        Assert.InRange(Hip(y.Definition) / Hip(a.Definition), 0.6f, 0.75f);
        float headForBody(ModelDefinition d) => Extent(d, ModelPartRole.Head) / Extent(d, ModelPartRole.Body);
        // Dividing by the body width leaves out overall size: if the adult's head is half as wide
        // as its body, the young one's must be more than 0.65 as wide.
        Assert.True(headForBody(y.Definition) > headForBody(a.Definition) * 1.3f);
    }

    [Fact]
    public void Models_are_built_once_and_shared()
    {
        // The same reference comes back each time, so a change made to a returned model or skin
        // would show on the other users of that species.
        Assert.Same(AnimalLooks.Get(AnimalKind.Wolf), AnimalLooks.Get(AnimalKind.Wolf));
        Assert.Same(AnimalLooks.SkinFor(AnimalKind.Wolf), AnimalLooks.SkinFor(AnimalKind.Wolf));
    }
}
