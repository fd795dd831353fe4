/*
 * Pins which child UiRenderer.CoverOf picks as the dim of a modal canvas. Each row builds a dialog
 * with a stretched Dim and a Card after it, changes at most one thing, and expects either the Dim
 * or null. The order in which the objects are made matters, because the dim has to come first
 * among the shown children.
 */
using System.Numerics;
using Floe.Desktop.Ui;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Desktop.Tests;

/// <summary>Which child of a modal canvas is the full-screen dim that the kept backdrop takes in.</summary>
public class ModalCoverTests
{
    [Theory]
    [InlineData("dim first", true)]
    [InlineData("hidden child, then the dim", true)]
    [InlineData("panel first", false)]
    [InlineData("dim with a child", false)]
    [InlineData("textured cover", false)]
    [InlineData("dim switched off", false)]
    [InlineData("inset cover", false)]
    public void Only_a_plain_full_screen_picture_first_among_the_shown_children_is_the_dim(string layout, bool found)
    {
        var root = new SceneObject("Dialog");
        Canvas modal = root.AddComponent(new Canvas { Modal = true });
        if (layout == "hidden child, then the dim")
        {
            // Made before the Dim so that it stands ahead of it; being hidden, it must be passed
            // over.
            new SceneObject("Hidden", root).Hide();
        }

        if (layout == "panel first")
        {
            // This one is shown and stands ahead of the Dim, so the Dim no longer counts although
            // it is unchanged.
            Add(root, "Panel", new RectTransform { Size = new Vector2(400, 300) });
        }

        SceneObject dim = Add(root, "Dim", new RectTransform().Stretch());
        Image picture = dim.GetComponent<Image>()!;
        switch (layout)
        {
            case "dim with a child":
                new SceneObject("Glow", dim);
                break;
            case "textured cover":
                picture.Texture = new Texture("t", 1, 1, new byte[4]);
                break;
            case "dim switched off":
                picture.Enabled = false;
                break;
            case "inset cover":
                // The size still matches the screen, but the shift of 8 leaves a strip at one side
                // uncovered.
                dim.GetComponent<RectTransform>()!.Position = new Vector2(8, 0);
                break;
        }

        Add(root, "Card", new RectTransform { Size = new Vector2(400, 300) });
        Assert.Equal(found ? dim : null, UiRenderer.CoverOf(modal));
    }

    /// <summary>
    /// Panel, Dim and Card get the same see-through black, so only their order and their rectangles
    /// tell them apart.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, RectTransform rect)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(rect);
        o.AddComponent(new Image(Color.FromHex(0x000000, 120)));
        return o;
    }
}
