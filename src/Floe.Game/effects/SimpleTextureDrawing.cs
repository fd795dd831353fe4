using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Effects;

/// <summary>
/// Texture overlay at the right edge of the screen: on every UI pass, <see cref="aTextures"/>[0] is
/// drawn at (W - 300, -2) and [1] at (W - 300, 302), 300 x 300 screen pixels each, top-left origin.
/// The engine has no immediate-mode drawing, so the pass places two images on an overlay canvas of
/// this object at those pixel rectangles (converted to the canvas's reference units); the overlay
/// stays hidden until the first pass has placed it.
/// </summary>
public sealed class SimpleTextureDrawing : Behaviour
{
    public const float SquareSize = 300f;
    public const float FirstTop = -2f;
    public const float SecondTop = 302f;

    public Material? aMaterial;
    public Texture[] aTextures = Array.Empty<Texture>();

    private SceneObject? _overlay;
    private readonly RectTransform?[] _rects = new RectTransform?[2];
    private readonly Image?[] _images = new Image?[2];

    /// <summary>The two screen-pixel rectangles of the last pass (x, y, width, height).</summary>
    public Rect[] LastDrawn { get; } = new Rect[2];

    /// <summary>The rectangles for a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public static (Rect First, Rect Second) RectsFor(float screenWidth) =>
        (new Rect(screenWidth - SquareSize, FirstTop, SquareSize, SquareSize),
         new Rect(screenWidth - SquareSize, SecondTop, SquareSize, SquareSize));

    protected override void Awake()
    {
        _overlay = new SceneObject("Texture overlay", SceneObject);
        _overlay.AddComponent(new Canvas { SortOrder = 50 });
        _overlay.AddComponent(new RectTransform().Stretch());
        for (int i = 0; i < 2; i++)
        {
            var square = new SceneObject("Texture " + i, _overlay);
            _rects[i] = square.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero });
            _images[i] = square.AddComponent(new Image(Color.White));
        }

        _overlay.Hide();
    }

    protected override void OnGui()
    {
        // The textures must hold at least two entries; an overlay without them draws nothing.
        if (aTextures is null || aTextures.Length < 2)
        {
            _overlay?.Hide();
            return;
        }

        Vector2 screen = Game.Platform.ScreenSize;
        (Rect first, Rect second) = RectsFor(screen.X);
        LastDrawn[0] = first;
        LastDrawn[1] = second;

        // Screen pixels to the canvas's reference units.
        float toReference = 1f / UiSystem.ScaleFor(screen);
        for (int i = 0; i < 2; i++)
        {
            Rect r = LastDrawn[i];
            if (_rects[i] is { } rt && _images[i] is { } img)
            {
                rt.Position = new Vector2(r.X, r.Y) * toReference;
                rt.Size = new Vector2(r.Width, r.Height) * toReference;
                img.Texture = aTextures[i];
                img.Color = aMaterial?.Color ?? Color.White;
            }
        }

        _overlay?.Show();
    }
}
