using System.Numerics;
using System.Runtime.CompilerServices;
using Floe.Desktop.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Raylib_cs;
using FloeImage = Floe.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Floe.Desktop.Ui;

/// <summary>
/// Draws the UI: world-space canvases over their objects (health bars) first, then the screen
/// canvases by sort order, each element in hierarchy order (an element, then its children). Layout
/// is the engine's own: rectangles in a reference space 720 units high, scaled to the target. The
/// button under the pointer (the one a click would press) is highlighted.
/// </summary>
internal sealed unsafe partial class UiRenderer : IDisposable
{
    // Pixel size from which text is shadowed below rather than outlined all round.
    private const float LargeText = 44f;

    private readonly FontAtlas _font = new();
    private readonly PictureAtlas _pictures;
    private readonly TextureCache _textures;
    private readonly ConditionalWeakTable<TextLabel, LabelLayout> _layouts = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<string, bool> _opaquePictures = new(StringComparer.Ordinal);
    private float _scale;
    private Vector2 _screen;
    private Vector2 _shift;

    // The turn of the rects being drawn, gathered from their rotated ancestors (the radar's map
    // turning): an ancestor's rotation carries its whole subtree round its pivot. Identity almost always.
    private Matrix3x2 _turn = Matrix3x2.Identity;
    private float _turnDegrees;
    private Button? _hovered;
    private Button? _pressed;

    public UiRenderer(TextureCache textures)
    {
        _textures = textures;
        _pictures = new PictureAtlas(_font.Font.Texture, _font.PictureArea);
    }

    /// <summary>Where the font came from, and the size of the UI atlas texture.</summary>
    public string FontSource => $"{_font.Source} (atlas {_font.Font.Texture.Width} x {_font.Font.Texture.Height})";

    /// <summary>The player's text size (0.75 to 1.5): labels grow or shrink from their set size and wrap in their boxes.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>No text is drawn smaller than this many pixels, however small the window.</summary>
    public const float MinTextPixels = UiSystem.MinTextPixels;

    /// <summary>
    /// For measuring: while true, the screen area of every shape and glyph the UI draws (each one
    /// blended) is added up in <see cref="ImmediateBatch.FillPixels"/>.
    /// </summary>
    public bool MeasureFill { get; set; }

    /// <summary>Draws every shown canvas into the current target; the pointer is in reference units.</summary>
    public void Draw(Floe.Engine.Scenes.World world, SceneRenderer scene, int width, int height, Vector2 pointer) =>
        Draw(world, scene, width, height, pointer, UiLayers.All, null);

    private void Draw(Floe.Engine.Scenes.World world, SceneRenderer scene, int width, int height, Vector2 pointer, UiLayers layers, Canvas? modal)
    {
        _screen = new Vector2(width, height);
        Rect full = CanvasRect(null);
        _hovered = world.Ui.HitTest(pointer);
        _pressed = world.Ui.PressedButton;

        // Flat shapes sample the white block of the font atlas, so shapes and text share a texture and batch together.
        Texture2D shapesTexture = Raylib.GetShapesTexture();
        Rectangle shapesRect = Raylib.GetShapesTextureRectangle();
        if (_font.WhiteRect is Rectangle white)
        {
            Raylib.SetShapesTexture(_font.Font.Texture, white);
        }

        bool measure = MeasureFill;
        if (measure)
        {
            ImmediateBatch.Flush();
            ImmediateBatch.CountingFill = true;
            ImmediateBatch.FillTarget = new Vector2(width, height);
        }

        try
        {
            DrawCanvases(world, scene, full, layers, modal);
        }
        finally
        {
            Raylib.SetShapesTexture(shapesTexture, shapesRect);
            EndReveal();
            if (measure)
            {
                ImmediateBatch.Flush();
                ImmediateBatch.CountingFill = false;
            }
        }
    }

    private void DrawCanvases(Floe.Engine.Scenes.World world, SceneRenderer scene, Rect full, UiLayers layers, Canvas? modal)
    {
        if (scene.HasView && layers != UiLayers.ModalAndAbove)
        {
            _canvases.Clear();
            world.Ui.GetWorldCanvases(_canvases);
            ViewInfo view = scene.View;
            for (int i = 0; i < _canvases.Count; i++)
            {
                Canvas c = _canvases[i];
                Vector3 anchor = c.Transform.Position + c.WorldOffset;
                if (Vector3.Distance(anchor, view.Position) > c.WorldMaxDistance || !view.Project(anchor, out Vector2 pixel, out _))
                {
                    continue;
                }

                RectTransform? rt = c.SceneObject.GetComponent<RectTransform>();
                Rect root = rt is null ? full : Layout(rt, full);
                _shift = pixel / _scale - root.Center;
                DrawTree(c.SceneObject, full, isCanvas: true);
            }
        }

        _shift = Vector2.Zero;
        _canvases.Clear();
        world.Ui.GetScreenCanvases(_canvases);
        if (layers != UiLayers.All && modal is not null)
        {
            DrawAroundModal(layers, modal);
            return;
        }

        for (int i = 0; i < _canvases.Count; i++)
        {
            DrawTree(_canvases[i].SceneObject, CanvasRect(_canvases[i]), isCanvas: true);
        }

        CanvasRect(null);
    }

    /// <summary>Sets the scale <paramref name="canvas"/> draws at (the window's for null) and gives the area it lays out on.</summary>
    private Rect CanvasRect(Canvas? canvas)
    {
        _scale = UiSystem.ScaleFor(_screen, canvas);
        Vector2 size = UiSystem.CanvasSizeFor(_screen, canvas);
        return new Rect(0, 0, size.X, size.Y);
    }

    /// <summary>
    /// Releases the font alone: the texture cache belongs to the caller, and the picture atlas
    /// draws from the font's texture.
    /// </summary>
    public void Dispose() => _font.Dispose();

    /// <summary>The engine's rect layout (see <see cref="RectTransform.ComputeRect"/>) from a known parent rectangle.</summary>
    public static Rect Layout(RectTransform rt, Rect parent)
    {
        // Size is added to the span between the anchors. In a 1280 x 720 parent at the origin,
        // with both anchors and the pivot at 0.5, size 200 x 50 and position (0, 100), the pivot
        // point is (640, 460) and the corner (540, 435). With anchors 0 and 1, size (-20, -20) and
        // position zero, the result is 1260 x 700 at (10, 10).
        Vector2 origin = new(parent.X, parent.Y);
        Vector2 extent = new(parent.Width, parent.Height);
        Vector2 aMin = origin + rt.AnchorMin * extent;
        Vector2 aMax = origin + rt.AnchorMax * extent;
        Vector2 size = aMax - aMin + rt.Size;
        Vector2 pivotPoint = aMin + (aMax - aMin) * rt.Pivot + rt.Position;
        Vector2 min = pivotPoint - size * rt.Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The side in pixels to fill a shape-drawn picture in at for a rectangle: its longer side, rounded up to a multiple of 8 (16..512), so close sizes share a texture.</summary>
    public static int IconSide(float width, float height)
    {
        float longer = MathF.Max(width, height);
        int side = (int)MathF.Ceiling(longer / 8f) * 8;
        return Math.Clamp(side, 16, 512);
    }

    private void DrawTree(SceneObject o, Rect parent, bool isCanvas)
    {
        if (!o.ActiveSelf || o.IsDestroyed || ReferenceEquals(o, _skip))
        {
            return;
        }

        RevealIfCover(o);

        RectTransform? rt = null;
        FloeImage? image = null;
        Button? button = null;
        ListView<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case FloeImage img when img.Enabled:
                    image = img;
                    break;
                case Button b when b.Enabled:
                    button = b;
                    break;
                case Canvas when !isCanvas:
                    // A nested canvas draws in its own turn, by its own sort order.
                    return;
            }
        }

        Rect rect = rt is null ? parent : Layout(rt, parent);
        float rotation = rt?.Rotation ?? 0f;
        Vector2 pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 pivotAt = new(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        bool turned = _turnDegrees != 0f || !_turn.IsIdentity;

        // Under a turned ancestor a rect keeps its size and moves with its pivot (or, for text and
        // bars, which are drawn upright, its centre); a picture also turns by the ancestors' angle.
        Rect drawn = turned ? Moved(rect, pivotAt) : rect;
        if (image is not null)
        {
            DrawImage(image, drawn, rotation + _turnDegrees, pivot, button);
        }
        else if (button is not null)
        {
            DrawButton(button, drawn);
        }

        Rect upright = turned ? Moved(rect, rect.Center) : rect;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FillImage fill when fill.Enabled:
                    DrawFill(fill, upright);
                    break;
                case TextLabel label when label.Enabled:
                    DrawLabel(label, upright);
                    break;
            }
        }

        Matrix3x2 outerTurn = _turn;
        float outerDegrees = _turnDegrees;
        if (rotation != 0f)
        {
            _turn = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f), pivotAt) * _turn;
            _turnDegrees += rotation;
        }

        ListView<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], rect, isCanvas: false);
        }

        _turn = outerTurn;
        _turnDegrees = outerDegrees;
    }

    /// <summary>The rect moved so that its point <paramref name="anchor"/> lands where the ancestors' turn takes it.</summary>
    private Rect Moved(Rect rect, Vector2 anchor)
    {
        Vector2 by = Vector2.Transform(anchor, _turn) - anchor;
        return new Rect(rect.X + by.X, rect.Y + by.Y, rect.Width, rect.Height);
    }

    /// <summary>
    /// With shift 20 and scale 1.5, an X of 100 becomes 180 and a width of 200 becomes 300; the
    /// shift does not affect the size.
    /// </summary>
    private Rectangle ToPixels(Rect r) => new((r.X + _shift.X) * _scale, (r.Y + _shift.Y) * _scale, r.Width * _scale, r.Height * _scale);

    private RColor ButtonTint(RColor c, Button? b)
    {
        if (b is null)
        {
            return c;
        }

        // Tested before pressed and hovered, so a disabled button does not react to the pointer.
        if (!b.Interactable)
        {
            return c.Shade(-0.25f);
        }

        // Pressed: held down on and still under the pointer; hovered: what a click would press.
        if (ReferenceEquals(b, _pressed))
        {
            return ReferenceEquals(b, _hovered) ? c.Shade(-0.2f) : c.Shade(-0.08f);
        }

        if (ReferenceEquals(b, _hovered))
        {
            // Here the pressed button, if there is one, is a different button, so this one stays
            // plain while that one is held.
            return _pressed is null ? c.Shade(0.18f) : c;
        }

        return c;
    }

    private void DrawImage(FloeImage img, Rect rect, float rotation, Vector2 pivot, Button? button)
    {
        RColor color = ButtonTint(img.Color.ToRaylib(), button);
        Rectangle px = ToPixels(rect);
        if (img.Texture is not null)
        {
            // A picture drawn from shapes is filled in at the side it shows at, so it stays sharp.
            Floe.Engine.Rendering.Texture picture = img.Texture.Redraw is { } redraw ? redraw(IconSide(px.Width, px.Height)) : img.Texture;
            var origin = new Vector2(px.Width * pivot.X, px.Height * pivot.Y);
            var dest = new Rectangle(px.X + origin.X, px.Y + origin.Y, px.Width, px.Height);
            if (_pictures.Find(picture) is Rectangle inAtlas)
            {
                Raylib.DrawTexturePro(_pictures.Texture, inAtlas, dest, origin, rotation, color);
            }
            else
            {
                Texture2D tex = _textures.Get(picture);
                bool opaque = color.A == 255 && rotation == 0 && IsLarge(px) && IsOpaque(picture);
                if (opaque)
                {
                    // A large picture with nothing to see through is written without blending,
                    // which on software GL spares reading back every pixel it covers.
                    ImmediateBatch.BeginUnblended();
                }

                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, origin, rotation, color);
                if (opaque)
                {
                    ImmediateBatch.EndUnblended();
                }
            }
        }
        else if (color.A > 0)
        {
            if (img.Circle)
            {
                Raylib.DrawEllipse((int)(px.X + px.Width / 2), (int)(px.Y + px.Height / 2), px.Width / 2, px.Height / 2, color);
            }
            else if (rotation != 0)
            {
                var origin = new Vector2(px.Width * pivot.X, px.Height * pivot.Y);
                Raylib.DrawRectanglePro(new Rectangle(px.X + origin.X, px.Y + origin.Y, px.Width, px.Height), origin, rotation, color);
            }
            else if (img.Roundness > 0)
            {
                Raylib.DrawRectangleRounded(px, Math.Clamp(img.Roundness, 0f, 1f), 0, color);
            }
            else if (color.A == 255 && IsLarge(px))
            {
                // A large, solid rectangle (an opaque cover) covers what it draws: no blending.
                ImmediateBatch.BeginUnblended();
                Raylib.DrawRectangleRec(px, color);
                ImmediateBatch.EndUnblended();
            }
            else
            {
                Raylib.DrawRectangleRec(px, color);
            }
        }

        if (img.Border.A > 0)
        {
            RColor border = img.Border.ToRaylib();
            float thick = MathF.Max(1f, 2f * _scale);
            if (img.Circle)
            {
                Raylib.DrawEllipseLines((int)(px.X + px.Width / 2), (int)(px.Y + px.Height / 2), px.Width / 2, px.Height / 2, border);
            }
            else if (img.Roundness > 0)
            {
                Raylib.DrawRectangleRoundedLinesEx(px, Math.Clamp(img.Roundness, 0f, 1f), 0, thick, border);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(px, thick, border);
            }
        }
    }

    /// <summary>Whether a rectangle covers at least an eighth of the window (worth a batch break to draw it unblended).</summary>
    private static bool IsLarge(Rectangle px) => px.Width * px.Height >= Raylib.GetScreenWidth() * (float)Raylib.GetScreenHeight() / 8f;

    private bool IsOpaque(Floe.Engine.Rendering.Texture picture)
    {
        if (!_opaquePictures.TryGetValue(picture.Key, out bool opaque))
        {
            opaque = true;
            byte[] rgba = picture.Rgba;
            // Alpha is the fourth byte of each RGBA pixel; the first value below 255 settles the
            // answer.
            for (int i = 3; i < rgba.Length; i += 4)
            {
                if (rgba[i] != 255)
                {
                    opaque = false;
                    break;
                }
            }

            _opaquePictures[picture.Key] = opaque;
        }

        return opaque;
    }

    private void DrawButton(Button b, Rect rect)
    {
        RColor baseColor = (b.Interactable ? b.Color : b.DisabledColor).ToRaylib();
        // DisabledColor is used as it stands, because ButtonTint would darken it further.
        RColor color = b.Interactable ? ButtonTint(baseColor, b) : baseColor;
        Rectangle px = ToPixels(rect);
        Raylib.DrawRectangleRounded(px, 0.35f, 0, color);
        Raylib.DrawRectangleRoundedLinesEx(px, 0.35f, 0, MathF.Max(1f, 1.5f * _scale), color.Shade(-0.3f));
    }

    private void DrawFill(FillImage fill, Rect rect)
    {
        Rectangle px = ToPixels(rect);
        RColor bg = fill.Background.ToRaylib();
        RColor fg = fill.Color.ToRaylib();
        float f = fill.Fill;
        switch (fill.Direction)
        {
            case FillDirection.Radial:
                {
                    var centre = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
                    float r = MathF.Min(px.Width, px.Height) / 2;
                    if (bg.A > 0)
                    {
                        Raylib.DrawCircleSector(centre, r, 0, 360, 36, bg);
                    }

                    if (f > 0)
                    {
                        // Angle -90 is the top, and growing angles run clockwise as Y points down.
                        // A fill of 0.25 sweeps from -90 to 0 in 9 segments; a tiny fill still
                        // gets 4.
                        Raylib.DrawCircleSector(centre, r, -90, -90 + 360 * f, Math.Max(4, (int)(36 * f)), fg);
                    }

                    break;
                }

            case FillDirection.BottomToTop:
                if (bg.A > 0)
                {
                    Raylib.DrawRectangleRec(px, bg);
                }

                if (f > 0)
                {
                    // The top edge moves down so the bottom stays put: at Y 100 and height 200, a
                    // fill of 0.25 starts at 250 and is 50 high.
                    Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y + px.Height * (1 - f), px.Width, px.Height * f), fg);
                }

                break;
            // Any other direction grows from the left edge.
            default:
                if (bg.A > 0)
                {
                    Raylib.DrawRectangleRec(px, bg);
                }

                if (f > 0)
                {
                    Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width * f, px.Height), fg);
                }

                break;
        }
    }

    private void DrawLabel(TextLabel label, Rect rect)
    {
        if (label.Color.A == 0 || label.TextSpan.IsEmpty || label.FontSize <= 0)
        {
            return;
        }

        // The size in reference units, after the player's text size and the readable minimum.
        float minimum = MinTextPixels / MathF.Max(0.01f, _scale);
        float size = MathF.Max(label.FontSize * TextScale, minimum);
        LabelLayout layout = _layouts.GetValue(label, static _ => new LabelLayout());
        if (!layout.IsCurrent(label.Version, size, rect.Width))
        {
            layout.Build(label.TextSpan, label.Version, size, rect.Width, _font, minimum);
        }

        float px = layout.DrawSize * _scale;
        float lineHeight = px * 1.15f;
        Rectangle box = ToPixels(rect);
        float y = box.Y + (box.Height - lineHeight * layout.LineCount) / 2 + (lineHeight - px) / 2;
        float spacing = _font.Spacing(px);
        Font? sized = _font.SizedFor(px);
        Font face = sized ?? _font.Font;
        RColor color = label.Color.ToRaylib();
        RColor shadow = new RColor((byte)8, (byte)14, (byte)24, (byte)(label.Color.A * 0.75f));
        float o = MathF.Max(1f, MathF.Round(px / 18f));
        float drop = MathF.Max(2f, MathF.Round(px / 22f));
        for (int i = 0; i < layout.LineCount; i++)
        {
            float w = layout.Width(i) * _scale;
            float x = label.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - w,
                _ => box.X + (box.Width - w) / 2,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            fixed (byte* text = layout.Line(i))
            {
                if (label.Outline && sized is null && _font.OutlinedFont is Font outlined)
                {
                    // The outline is part of the glyphs: one pass.
                    Raylib.DrawTextEx(outlined, (sbyte*)text, at, px, spacing, color);
                    continue;
                }

                if (label.Outline && px >= LargeText)
                {
                    // Large text (titles, the logo) gets a soft drop shadow: four offset copies
                    // would show as a stepped rim at this size.
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(0, drop), px, spacing, Raylib.Fade(shadow, 0.55f));
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(0, drop * 0.5f), px, spacing, Raylib.Fade(shadow, 0.6f));
                }
                else if (label.Outline)
                {
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(-o, -o), px, spacing, shadow);
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(o, -o), px, spacing, shadow);
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(-o, o), px, spacing, shadow);
                    Raylib.DrawTextEx(face, (sbyte*)text, at + new Vector2(o, o), px, spacing, shadow);
                }

                Raylib.DrawTextEx(face, (sbyte*)text, at, px, spacing, color);
            }
        }
    }
}
