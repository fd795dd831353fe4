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
/// The picture is drawn into the window's own back buffer, whose depth buffer the 3D scene uses,
/// and only its colours are copied into a texture: a render texture of its own would keep a
/// second, window-sized depth buffer (3.5 MiB at 1280 x 720) for as long as the dialog is up. With
/// multisampling the window's buffer cannot be copied into a plain texture, so the picture is then
/// drawn into a render texture as before.
/// </summary>
internal sealed class ModalBackdrop : IDisposable
{
    private static readonly bool Live = Environment.GetEnvironmentVariable("FLOE_BENCH_LIVE_MODAL") == "1";

    private readonly BackdropPicture _picture = new();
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
            // The picture is a window-sized texture: it is kept only while a dialog is up.
            _valid = false;
            _modal = null;
            _picture.Release();
            return false;
        }

        bool drawnNow = false;
        bool fromWindow = !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        int pictureWidth = fromWindow ? Raylib.GetRenderWidth() : width, pictureHeight = fromWindow ? Raylib.GetRenderHeight() : height;
        if (!_valid || !ReferenceEquals(modal, _modal) || dim.Color != _coverColor || !_picture.Fits(pictureWidth, pictureHeight))
        {
            if (!_picture.Prepare(pictureWidth, pictureHeight, withDepth: !fromWindow))
            {
                return false;
            }

            Capture(world, scene, ui, width, height, pointer, modal, cover, fromWindow);
            drawnNow = fromWindow;
            _modal = modal;
            _coverColor = dim.Color;
            _valid = true;
        }

        if (!drawnNow)
        {
            // An opaque copy: the picture already holds the dim, so nothing is blended over the scene.
            ImmediateBatch.Flush();
            Rlgl.DisableColorBlend();
            _picture.Draw(width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        ui.Draw(world, scene, width, height, pointer, UiLayers.ModalAndAbove, modal, cover);
        return true;
    }

    /// <summary>Forgets the kept picture: the next frame with a modal draws it again.</summary>
    public void Invalidate() => _valid = false;

    // Draws what lies under the modal and keeps it. From the window, the back buffer then holds
    // the picture already, so that frame needs no copy of it.
    private void Capture(World world, SceneRenderer scene, UiRenderer ui, int width, int height, Vector2 pointer, Canvas modal, SceneObject cover, bool fromWindow)
    {
        ImmediateBatch.Flush();
        if (fromWindow)
        {
            DrawUnder(world, scene, ui, width, height, pointer, modal, cover);
            _picture.CopyFromWindow();
            return;
        }

        _picture.BeginDrawing();
        DrawUnder(world, scene, ui, width, height, pointer, modal, cover);
        Raylib.EndTextureMode();
    }

    private static void DrawUnder(World world, SceneRenderer scene, UiRenderer ui, int width, int height, Vector2 pointer, Canvas modal, SceneObject cover)
    {
        scene.Draw(world, width, height);
        ImmediateBatch.Flush();
        ui.Draw(world, scene, width, height, pointer, UiLayers.UnderModal, modal, cover);
        ImmediateBatch.Flush();
    }

    public void Dispose() => _picture.Release();
}
