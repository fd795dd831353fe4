using System.Numerics;
using Floe.Desktop.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using FloeImage = Floe.Engine.UI.Image;

namespace Floe.Desktop.Ui;

/// <summary>A frame under a fully opaque cover: what lies under it is drawn without filling a pixel.</summary>
internal sealed partial class UiRenderer
{
    // The opaque cover from which drawing shows again (set for one frame by the host).
    private SceneObject? _revealAt;

    /// <summary>
    /// The topmost shown cover that hides all drawn before it: a plain, untextured, fully opaque
    /// picture stretched over a screen canvas that fills the window (a <c>UiKit.Cover</c> at full
    /// alpha, such as the black screen a level starts under); null when nothing hides the frame.
    /// </summary>
    public SceneObject? OpaqueCover(World world)
    {
        _canvases.Clear();
        world.Ui.GetScreenCanvases(_canvases);
        return OpaqueCoverIn(_canvases);
    }

    /// <summary>The topmost opaque cover (see <see cref="OpaqueCover"/>) among screen canvases listed in the order they draw.</summary>
    public static SceneObject? OpaqueCoverIn(List<Canvas> canvases)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            SceneObject canvas = canvases[c].SceneObject;
            if (!IsStretched(canvas.GetComponent<RectTransform>(), allowMissing: true))
            {
                continue;
            }

            ListView<SceneObject> children = canvas.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                SceneObject o = children[i];
                if (o.ActiveSelf && !o.IsDestroyed && IsStretched(o.GetComponent<RectTransform>(), allowMissing: false)
                    && o.GetComponent<FloeImage>() is { Enabled: true, Texture: null, Circle: false, Roundness: 0f } image && image.Color.A == 255)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Makes the next <see cref="Draw(World, SceneRenderer, int, int, Vector2)"/> show again from
    /// <paramref name="cover"/> on, after the host began drawing hidden (<see cref="ImmediateBatch.BeginHidden"/>).
    /// </summary>
    public void RevealAt(SceneObject cover) => _revealAt = cover;

    private static bool IsStretched(RectTransform? rt, bool allowMissing) => rt is null
        ? allowMissing
        : rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.Size == Vector2.Zero && rt.Position == Vector2.Zero && rt.Rotation == 0;

    // Called for each object as it is drawn: at the cover, drawing shows again.
    private void RevealIfCover(SceneObject o)
    {
        if (ReferenceEquals(o, _revealAt))
        {
            _revealAt = null;
            ImmediateBatch.EndHidden();
        }
    }

    // At the end of a draw: a cover that was not met (hidden since) must not leave the frame hidden.
    private void EndReveal()
    {
        if (_revealAt is not null)
        {
            _revealAt = null;
            ImmediateBatch.EndHidden();
        }
    }
}
