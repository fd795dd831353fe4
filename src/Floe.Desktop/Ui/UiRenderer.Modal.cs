using System.Numerics;
using Floe.Desktop.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using FloeImage = Floe.Engine.UI.Image;

namespace Floe.Desktop.Ui;

/// <summary>The UI drawn in two parts around a modal panel, so that what lies under it can be kept in a picture.</summary>
internal sealed partial class UiRenderer
{
    // The object a draw leaves out with its children (the modal's dim, drawn into the backdrop instead).
    private SceneObject? _skip;

    // The modal's dim, drawn alone on top of what lies under the modal.
    private SceneObject? _cover;

    /// <summary>
    /// The modal's dim: its first shown child that stretches over the whole canvas with a plain,
    /// untextured picture and nothing else to draw (<c>UiKit.Cover</c>); null when it has none.
    /// </summary>
    public static SceneObject? CoverOf(Canvas modal)
    {
        ListView<SceneObject> children = modal.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject o = children[i];
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }

            RectTransform? rt = o.GetComponent<RectTransform>();
            FloeImage? image = o.GetComponent<FloeImage>();
            bool stretched = rt is not null && rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.Size == Vector2.Zero && rt.Position == Vector2.Zero;
            return stretched && image is { Enabled: true, Texture: null } && o.ChildCount == 0 ? o : null;
        }

        return null;
    }

    /// <summary>Draws the part of the UI <paramref name="layers"/> names, split at <paramref name="modal"/> (the top modal, whose dim is <paramref name="cover"/>).</summary>
    public void Draw(World world, SceneRenderer scene, int width, int height, Vector2 pointer, UiLayers layers, Canvas modal, SceneObject cover)
    {
        _skip = layers == UiLayers.ModalAndAbove ? cover : null;
        _cover = cover;
        try
        {
            Draw(world, scene, width, height, pointer, layers, modal);
        }
        finally
        {
            _skip = null;
            _cover = null;
        }
    }

    private void DrawAroundModal(UiLayers layers, Canvas modal)
    {
        int at = _canvases.IndexOf(modal);
        if (at < 0)
        {
            return;
        }

        if (layers == UiLayers.UnderModal)
        {
            for (int i = 0; i < at; i++)
            {
                DrawTree(_canvases[i].SceneObject, CanvasRect(_canvases[i]), isCanvas: true);
            }

            if (_cover is not null)
            {
                Rect area = CanvasRect(modal);
                RectTransform? rt = modal.SceneObject.GetComponent<RectTransform>();
                DrawTree(_cover, rt is null ? area : Layout(rt, area), isCanvas: false);
            }

            CanvasRect(null);

            return;
        }

        for (int i = at; i < _canvases.Count; i++)
        {
            DrawTree(_canvases[i].SceneObject, CanvasRect(_canvases[i]), isCanvas: true);
        }

        CanvasRect(null);
    }
}
