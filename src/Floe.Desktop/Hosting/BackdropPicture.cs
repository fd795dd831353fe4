using System.Runtime.InteropServices;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// The window-sized picture a modal's backdrop is kept in: either a colour texture alone, filled
/// by copying the window's back buffer, or a render texture with its own depth buffer, drawn into
/// directly (where the window's buffer cannot be copied).
/// </summary>
internal sealed partial class BackdropPicture
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _hasDepth;

    /// <summary>Whether a picture of this size is held.</summary>
    public bool Fits(int width, int height) => _hasTarget && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Makes (or keeps) a picture of this size and kind; false if the GL could not make one.</summary>
    public bool Prepare(int width, int height, bool withDepth)
    {
        if (Fits(width, height) && _hasDepth == withDepth)
        {
            return true;
        }

        Release();
        bool complete;
        if (withDepth)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            complete = Raylib.IsRenderTextureValid(_target);
        }
        else
        {
            _target = ColorOnly(width, height, out complete);
        }

        _hasTarget = complete;
        _hasDepth = withDepth;
        if (!_hasTarget && _target.Id != 0)
        {
            // A framebuffer the driver would not complete: let its parts go.
            Raylib.UnloadRenderTexture(_target);
        }

        return _hasTarget;
    }

    /// <summary>Copies the colours of the window's back buffer (all drawn so far this frame) into the picture.</summary>
    public void CopyFromWindow()
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _target.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>Sends the drawing that follows into the picture (one with its own depth buffer), until raylib's EndTextureMode.</summary>
    public void BeginDrawing() => Raylib.BeginTextureMode(_target);

    /// <summary>
    /// Draws the picture over the window's <paramref name="width"/> by <paramref name="height"/>
    /// (as it is: blending is the caller's choice). One copied from the window is copied back the
    /// same way, without a draw.
    /// </summary>
    public void Draw(int width, int height)
    {
        Texture2D t = _target.Texture;
        if (!_hasDepth)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, t.Width, t.Height, 0, 0, t.Width, t.Height, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }

        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Release()
    {
        if (_hasTarget)
        {
            // Frees the depth buffer too where there is one (raylib unloads what is attached).
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    // A framebuffer with a colour texture and nothing else, as raylib's render texture is made but
    // for the depth buffer.
    private static unsafe RenderTexture2D ColorOnly(int width, int height, out bool complete)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        complete = false;
        if (target.Id == 0)
        {
            return target;
        }

        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    // rlgl's blit (glBlitFramebuffer with nearest filtering), bound here with its parameters: the
    // binding's own declaration of it takes none.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
