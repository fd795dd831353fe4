using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// Delivers pointer clicks and keyboard shortcuts to buttons once a frame, before the behaviours'
/// Update. Hit-testing uses the reference layout, so headless tests and the autoplay bot click by
/// position exactly as a player would.
/// </summary>
public sealed class UiSystem
{
    // Screen and world canvases apart, each in joining order: a crowd's health bars are world
    // canvases, and the frame's look for the top modal walks the few screen ones only.
    private readonly List<Canvas> _screen = new();
    private readonly List<Canvas> _world = new();
    private long _joined;
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _scratch = new();
    private long _opened;
    private Button? _hovered;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>Raised after a button was pressed (by click or shortcut) and ran its handler.</summary>
    public event Action<Button>? ButtonPressed;

    /// <summary>Raised when the pointer comes over an interactable button.</summary>
    public event Action<Button>? ButtonHovered;

    /// <summary>The interactable button under the pointer now, if any.</summary>
    public Button? Hovered => _hovered;

    /// <summary>Canvas size in reference units for the current screen.</summary>
    public Vector2 CanvasSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The window size (pixels) the UI was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Screen pixels per reference unit of <paramref name="canvas"/> in the current window.</summary>
    public float ScaleOf(Canvas? canvas) => ScaleFor(ScreenSize, canvas);

    /// <summary>The size in reference units that <paramref name="canvas"/> lays out on in the current window.</summary>
    public Vector2 CanvasSizeOf(Canvas? canvas) => CanvasSizeFor(ScreenSize, canvas);

    /// <summary>
    /// An element's rectangle in the window's reference units (those of a canvas that follows the
    /// window, and of <see cref="HitTest"/>), whatever scale its own canvas is drawn at.
    /// </summary>
    public Rect ReferenceRectOf(RectTransform rt)
    {
        Canvas? canvas = CanvasOf(rt.SceneObject);
        Rect r = rt.ComputeRect(CanvasSizeOf(canvas));
        float k = ScaleOf(canvas) / ScaleFor(ScreenSize);
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    internal void Add(Component c)
    {
        if (c is Canvas canvas)
        {
            canvas.UiOrder = ++_joined;
            (canvas.WorldSpace ? _world : _screen).Add(canvas);
        }
        else if (c is Button b)
        {
            _buttons.Add(b);
        }
    }

    internal void Remove(Component c)
    {
        if (c is Canvas canvas)
        {
            (canvas.WorldSpace ? _world : _screen).Remove(canvas);
        }
        else if (c is Button b)
        {
            _buttons.Remove(b);
            if (ReferenceEquals(_hovered, b))
            {
                _hovered = null;
            }
        }
    }

    /// <summary>A canvas joined changed between screen and world: it moves to the other list, at its joining place.</summary>
    internal void Reclassify(Canvas canvas)
    {
        List<Canvas> from = canvas.WorldSpace ? _screen : _world;
        List<Canvas> to = canvas.WorldSpace ? _world : _screen;
        if (!from.Remove(canvas))
        {
            return;
        }

        int at = to.Count;
        while (at > 0 && to[at - 1].UiOrder > canvas.UiOrder)
        {
            at--;
        }

        to.Insert(at, canvas);
    }

    /// <summary>Every screen canvas on an active object, lowest sort order first (draw order).</summary>
    public void GetScreenCanvases(List<Canvas> into)
    {
        foreach (Canvas c in _screen)
        {
            if (c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        }

        into.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    public void GetWorldCanvases(List<Canvas> into)
    {
        foreach (Canvas c in _world)
        {
            if (c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        }
    }

    /// <summary>
    /// The modal panel on top: of the shown modal screen canvases, the one with the highest sort
    /// order (on a tie, the one opened last), or null. While one is shown, only buttons on it (or on
    /// a canvas above it or nested inside it) take clicks and shortcuts.
    /// </summary>
    public Canvas? TopModal()
    {
        Canvas? top = null;
        foreach (Canvas c in _screen)
        {
            if (!c.Modal)
            {
                continue;
            }

            bool open = c.IsActiveAndEnabled;
            if (open && !c.SeenOpen)
            {
                c.OpenedAt = ++_opened;
            }

            c.SeenOpen = open;
            if (open && (top is null || c.SortOrder > top.SortOrder || c.SortOrder == top.SortOrder && c.OpenedAt > top.OpenedAt))
            {
                top = c;
            }
        }

        return top;
    }

    /// <summary>
    /// Whether the open modal panel keeps this object from acting on input: true for anything that
    /// is neither inside the topmost modal canvas nor on a canvas above it (play in the world
    /// beneath a dialog, the menu behind it).
    /// </summary>
    public bool Blocks(SceneObject o) => TopModal() is { } top && !Reaches(o, top);

    private static bool Reaches(SceneObject o, Canvas top)
    {
        Canvas? canvas = CanvasOf(o);
        if (canvas is null)
        {
            return false;
        }

        if (canvas == top || canvas.SortOrder > top.SortOrder)
        {
            return true;
        }

        for (SceneObject? p = canvas.SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p == top.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The topmost interactable, shown button under a point (the window's reference units, each canvas's scale allowed for) that the modal rule lets through, or null.</summary>
    public Button? HitTest(Vector2 point)
    {
        Canvas? modal = TopModal();
        float window = ScaleFor(ScreenSize);
        Button? best = null;
        int bestOrder = int.MinValue;
        int bestIndex = -1;
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled)
            {
                continue;
            }

            RectTransform? rt = b.SceneObject.GetComponent<RectTransform>();
            Canvas? canvas = CanvasOf(b.SceneObject);
            if (rt is null || canvas is null || canvas.WorldSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (!rt.ComputeRect(CanvasSizeOf(canvas)).Contains(point * (window / ScaleOf(canvas))) || modal is not null && !Reaches(b.SceneObject, modal))
            {
                continue;
            }

            int order = canvas.SortOrder;
            int index = DrawIndex(b.SceneObject);
            if (order > bestOrder || order == bestOrder && index > bestIndex)
            {
                best = b;
                bestOrder = order;
                bestIndex = index;
            }
        }

        return best;
    }

    /// <summary>Finds a shown button by the text of its label (a child or own TextLabel), for tests and bots.</summary>
    public Button? FindButton(string labelText)
    {
        foreach (Button b in _buttons)
        {
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            TextLabel? label = b.SceneObject.GetComponentInChildren<TextLabel>();
            if (label is not null && string.Equals(label.Text, labelText, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The smallest text height in screen pixels the renderer draws, however small the window.</summary>
    public const float MinTextPixels = 10f;

    /// <summary>The button the pointer went down on and is still held over, if any (drawn pressed).</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>
    /// The canvas size (reference units) for a window: the 1280 x 720 reference scaled by the
    /// window's constraining side, so the whole reference layout fits at any shape and the spare
    /// room goes to the longer side (wider at 21:9, taller at 4:3 and in portrait).
    /// </summary>
    public static Vector2 CanvasSizeFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }

        float scale = ScaleFor(screen);
        return new Vector2(screen.X / scale, screen.Y / scale);
    }

    /// <summary>Screen pixels per reference unit for a window.</summary>
    public static float ScaleFor(Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? 1f : MathF.Min(screen.X / Canvas.ReferenceWidth, screen.Y / Canvas.ReferenceHeight);

    /// <summary>
    /// Screen pixels per reference unit of a canvas in a window: the window's scale, or the canvas's
    /// <see cref="Canvas.MinScale"/> when that is larger (a world canvas always follows the window).
    /// </summary>
    public static float ScaleFor(Vector2 screen, Canvas? canvas)
    {
        float scale = ScaleFor(screen);
        return canvas is { WorldSpace: false, MinScale: > 0f } && screen.X > 0 && screen.Y > 0 ? MathF.Max(scale, canvas.MinScale) : scale;
    }

    /// <summary>The size in reference units a canvas lays out on in a window: the window's size over the canvas's scale.</summary>
    public static Vector2 CanvasSizeFor(Vector2 screen, Canvas? canvas)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }

        float scale = ScaleFor(screen, canvas);
        return new Vector2(screen.X / scale, screen.Y / scale);
    }

    internal void Process(IInput input, ActionInput actions, Vector2 screenSize, Log log)
    {
        CanvasSize = CanvasSizeFor(screenSize);
        ScreenSize = screenSize.X > 0 && screenSize.Y > 0 ? screenSize : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        float toReference = 1f / ScaleFor(screenSize);

        // Looked at every frame, so the order in which modal panels opened is known.
        TopModal();

        Vector2 pointer = input.PointerPosition;
        IReadOnlyList<PointerEvent> events = input.PointerEvents;
        if (events.Count > 0 || pointer != _lastPointer)
        {
            // Hit-test for hovering only when the pointer moved or clicked: it costs nothing while it rests.
            _lastPointer = pointer;
            Button? hit = HitTest(pointer * toReference);
            if (!ReferenceEquals(hit, _hovered))
            {
                _hovered = hit;
                if (hit is not null)
                {
                    Raise(ButtonHovered, hit, log);
                }
            }
        }

        // A click is a press and a release over the same button, in one frame or several.
        for (int i = 0; i < events.Count; i++)
        {
            PointerEvent e = events[i];
            Button? hit = HitTest(e.Position * toReference);
            if (e.Pressed)
            {
                PressedButton = hit;
            }
            else
            {
                Button? pressed = PressedButton;
                PressedButton = null;
                if (pressed is not null && ReferenceEquals(pressed, hit))
                {
                    Press(hit, log);
                }
            }
        }

        if (PressedButton is { } held && (!held.Interactable || !held.IsActiveAndEnabled))
        {
            PressedButton = null;
        }

        if (!input.AnyKeyDown)
        {
            return;
        }

        // Shortcuts: collect the candidates first (a handler may show or hide buttons), then press the
        // one on the highest canvas; the modal rule leaves out every button beneath the open panel.
        Canvas? modal = TopModal();
        _scratch.Clear();
        foreach (Button b in _buttons)
        {
            if (b.Interactable && b.IsActiveAndEnabled && ShortcutDown(b, input, actions) && (modal is null || Reaches(b.SceneObject, modal)))
            {
                _scratch.Add(b);
            }
        }

        if (_scratch.Count == 0)
        {
            return;
        }

        Button? chosen = null;
        int chosenOrder = int.MinValue;
        foreach (Button b in _scratch)
        {
            int order = CanvasOf(b.SceneObject)?.SortOrder ?? 0;
            if (chosen is null || order > chosenOrder)
            {
                chosen = b;
                chosenOrder = order;
            }
        }

        Press(chosen, log);
    }

    private static bool ShortcutDown(Button b, IInput input, ActionInput actions) =>
        b.Shortcut != Key.None && input.GetKeyDown(b.Shortcut)
        || b.AlternateShortcut != Key.None && input.GetKeyDown(b.AlternateShortcut)
        || b.Action is { } action && actions.Down(action);

    private void Press(Button? b, Log log)
    {
        if (b is null)
        {
            return;
        }

        bool pressed = false;
        try
        {
            pressed = b.Click();
        }
        catch (Exception ex)
        {
            log.Error($"button '{b.SceneObject.Name}' failed: {ex}");
        }

        if (pressed)
        {
            Raise(ButtonPressed, b, log);
        }
    }

    private static void Raise(Action<Button>? handler, Button b, Log log)
    {
        try
        {
            handler?.Invoke(b);
        }
        catch (Exception ex)
        {
            log.Error($"a listener of button '{b.SceneObject.Name}' failed: {ex}");
        }
    }

    public static Canvas? CanvasOf(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            Canvas? c = p.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    // Later siblings draw over earlier ones: a depth-first index approximates the draw order.
    private static int DrawIndex(SceneObject o)
    {
        int index = 0;
        int scale = 1;
        for (SceneObject? p = o; p.Parent is not null; p = p.Parent)
        {
            int i = 0;
            var siblings = p.Parent.Children;
            for (; i < siblings.Count && siblings[i] != p; i++)
            {
            }

            index += i * scale;
            scale *= 64;
            if (scale > 1 << 24)
            {
                break;
            }
        }

        return index;
    }
}
