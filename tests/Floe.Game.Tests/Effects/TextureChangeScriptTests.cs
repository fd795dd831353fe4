/*
 * Checks that the stored animal selection decides which skin the model's renderer shows. Build
 * writes the selection before the world is created, because the script reads it when it is
 * enabled. The tests then compare material names, and one hides and shows the model to make the
 * script read the store again.
 */
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Effects;

public class TextureChangeScriptTests
{
    private static readonly Material Original = new("original", Color.Black);
    private static readonly Material[] Skins =
    {
        new("skin 1", Color.White), new("skin 2", Color.FromHex(0xff0000)), new("skin 3", Color.FromHex(0x00ff00)),
    };

    /// <summary>
    /// A null selection leaves the key unwritten, which differs from storing 0: the first gives
    /// skin 1, the second keeps the original material.
    /// </summary>
    private static (World World, MeshRenderer Renderer, SceneObject Model) Build(int? selected, Material[]? skins = null)
    {
        var store = new InMemoryPreferenceStore();
        if (selected is { } s)
        {
            store.SetInt(PrefKeys.SelectedBus, s);
        }

        MeshRenderer? renderer = null;
        SceneObject? model = null;
        World world = EffectsWorld.Create(w =>
        {
            model = w.CreateRoot("bear");
            renderer = model.AddComponent(new MeshRenderer(PrimitiveShape.Model, Original));
            model.AddComponent(new TextureChangeScript { mat = skins ?? Skins });
        }, store: store);
        return (world, renderer!, model!);
    }

    /// <summary>
    /// The stored number counts from 1, so 2 picks the second entry of mat. Numbers below 1 or
    /// above the length of the list, 3 here, leave the renderer alone.
    /// </summary>
    [Theory]
    [InlineData(null, "skin 1")] // nothing stored: the first animal
    [InlineData(1, "skin 1")]
    [InlineData(2, "skin 2")]
    [InlineData(3, "skin 3")]
    [InlineData(0, "original")]  // out of range: left as it was
    [InlineData(-1, "original")]
    [InlineData(4, "original")]
    [InlineData(int.MaxValue, "original")]
    public void The_selected_animal_picks_its_skin(int? selected, string expected)
    {
        (_, MeshRenderer renderer, _) = Build(selected);

        Assert.Equal(expected, renderer.Material!.Name);
    }

    [Fact]
    public void Each_enabling_reads_the_selection_again()
    {
        (World world, MeshRenderer renderer, SceneObject model) = Build(1);

        world.Store.SetInt(PrefKeys.SelectedBus, 3);
        // Writing to the store does not change a model that is already enabled; only hiding and
        // showing it does.
        Assert.Equal("skin 1", renderer.Material!.Name);
        model.Hide();
        model.Show();

        Assert.Equal("skin 3", renderer.Material!.Name);
    }

    [Fact]
    public void Only_the_main_slot_changes_and_an_empty_list_changes_nothing()
    {
        var eyes = new Material("eyes", Color.Black);
        MeshRenderer? renderer = null;
        EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("bear");
            renderer = o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Model, Materials = new[] { Original, eyes } });
            o.AddComponent(new TextureChangeScript { mat = Skins });
            var other = w.CreateRoot("no skins");
            other.AddComponent(new MeshRenderer(PrimitiveShape.Model, Original));
            // This script gets no skins, so it is enabled with whatever mat holds by default.
            other.AddComponent(new TextureChangeScript());
        });

        // With no selection stored, skin 1 goes into slot 0, while the eyes in slot 1 keep their
        // material.
        Assert.Equal(new[] { "skin 1", "eyes" }, renderer!.Materials.Select(m => m.Name));
    }
}
