/*
 * Builds small worlds and checks the result after the game's own code has set the scene up. One
 * test starts a level with a chosen animal and compares the live model with the look and skin
 * tables. The other puts a GroundRing on a sloped terrain, steps once and measures the ring
 * against the physics ground height, so the expected values come from the slope and not from the
 * ring's code.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Menus;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Tests.Effects;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Scenes;

/// <summary>The player's animal as it is drawn in play: the shop's look, and its ring lying on the ground.</summary>
[Collection("GameStatics")]
public class PlayerLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_animal_in_play_has_the_model_and_coat_the_shop_shows(int animal)
    {
        using LevelWorld w = LevelWorld.Start(1, bus: animal);
        // Animal numbers start at 1 and the skin list at 0, so animal 4 is compared with skin
        // index 3.
        SceneObject player = w.Handler.Player!;
        AnimalModel model = player.GetComponentInChildren<AnimalModel>(includeInactive: true)!;
        Color coat = model.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;

        // Same instance, not equal content: play has to use the very definition the look table
        // hands out.
        Assert.Same(AnimalLooks.Get(PlayerAnimals.Species(animal)), model.Definition);
        Assert.Equal(PlayerAnimals.CreateSkins()[animal - 1].Color, coat);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1.0f)]
    public void The_ring_lies_on_the_slope_under_the_animal(float slope)
    {
        SceneObject ring = null!;
        SceneObject animal = null!;
        World world = EffectsWorld.Create(w =>
        {
            // 21 samples over 40 units lie 2 apart, so sample x stands at -20 + 2x and the height
            // there is worldX * slope + 10.
            var hill = w.CreateRoot("Hill").AddComponent(new Terrain(21, 40f));
            for (int z = 0; z < 21; z++)
            {
                for (int x = 0; x < 21; x++)
                {
                    hill.SetHeight(x, z, (-20f + x * 2f) * slope + 10f);
                }
            }

            animal = w.CreateRoot("Animal");
            // Stands exactly on the hill: at x = 3 and slope 0.4 the ground is 11.2 high.
            animal.Transform.Position = new Vector3(3f, 10f + 3f * slope, 2f);
            // The turn matters: a tilt worked out in the animal's own axes would lean the wrong
            // way on a slope.
            animal.Transform.Rotation = Transform.FromEuler(new Vector3(0, 30f, 0));
            ring = Shapes.Cylinder(animal, "Ring", new Vector3(0, 0.04f, 0), new Vector3(2f, 0.04f, 2f), new Material("ring", Color.White));
            ring.AddComponent(new GroundRing { Reach = 1f });
        });
        world.Step(EffectsWorld.Dt);

        Vector3 expectedUp = Vector3.Normalize(new Vector3(-slope, 1f, 0f));
        // A dot product of 0.999 allows about 2.5 degrees between the two directions.
        Assert.True(Vector3.Dot(ring.Transform.Up, expectedUp) > 0.999f, $"ring up {ring.Transform.Up}, slope normal {expectedUp}");
        Vector3 at = ring.Transform.Position;
        Assert.InRange(at.Y - world.Physics.GroundHeight(at.X, at.Z), 0.01f, 0.1f);

        // Every point of its rim stays on the ground, not under it.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            Vector3 rim = ring.Transform.TransformPoint(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
            Assert.InRange(rim.Y - world.Physics.GroundHeight(rim.X, rim.Z), -0.02f, 0.15f);
        }
    }
}
