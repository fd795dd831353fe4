using System.Numerics;
using Floe.Desktop.Rendering;
using Floe.Desktop.Ui;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// While a modal panel with a full-screen dim is on top, what lies under it (the 3D scene, the UI
/// below the modal and the dim itself) is drawn once into a picture of the window's size, and each
/// frame shows that picture, copied without blending, under the live modal. On software GL this
/// saves the whole 3D frame and a full-screen blend each frame a dialog is open. The picture is
/// drawn again when the modal, the window's size or the dim's colour changes (a dim fading in);
/// the world keeps stepping under it. FLOE_BENCH_LIVE_MODAL=1 draws everything every frame, for
/// measuring the difference.
/// </summary>
internal sealed class ModalBackdrop : IDisposable
{
    private static readonly bool Live = Environment.GetEnvironmentVariable("FLOE_BENCH_LIVE_MODAL") == "1";

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Canvas? _modal;
    private Floe.Engine.Rendering.Color _coverColor;
    private bool _valid;

    /// <summary>
    /// Draws the frame through the kept backdrop when a modal with a dim is on top; false (nothing
    /// drawn) otherwise, and the caller draws the frame as usual.
    /// </summary>
    public bool TryDraw(World world, SceneRenderer scene, UiRenderer ui, int width, int height, Vector2 pointer)
    {
        Canvas? modal = Live ? null : world.Ui.TopModal();
        SceneObject? cover = modal is null ? null : UiRenderer.CoverOf(modal);
        Engine.UI.Image? dim = cover?.GetComponent<Engine.UI.Image>();
        if (modal is null || cover is null || dim is null)
        {
            // The picture is a window-sized texture (and depth buffer): it is kept only while a dialog is up.
            _valid = false;
            _modal = null;
            Release();
            return false;
        }

        if (!_valid || !ReferenceEquals(modal, _modal) || dim.Color != _coverColor || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (!Capture(world, scene, ui, width, height, pointer, modal, cover))
            {
                return false;
            }

            _modal = modal;
            _coverColor = dim.Color;
            _valid = true;
        }

        // An opaque copy: the picture already holds the dim, so nothing is blended over the scene.
        ImmediateBatch.Flush();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        ui.Draw(world, scene, width, height, pointer, UiLayers.ModalAndAbove, modal, cover);
        return true;
    }

    /// <summary>Forgets the kept picture: the next frame with a modal draws it again.</summary>
    public void Invalidate() => _valid = false;

    private bool Capture(World world, SceneRenderer scene, UiRenderer ui, int width, int height, Vector2 pointer, Canvas modal, SceneObject cover)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = Raylib.IsRenderTextureValid(_target);
            if (!_hasTarget)
            {
                return false;
            }
        }

        ImmediateBatch.Flush();
        Raylib.BeginTextureMode(_target);
        scene.Draw(world, width, height);
        ImmediateBatch.Flush();
        ui.Draw(world, scene, width, height, pointer, UiLayers.UnderModal, modal, cover);
        ImmediateBatch.Flush();
        Raylib.EndTextureMode();
        return true;
    }

    private void Release()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    public void Dispose() => Release();
}
