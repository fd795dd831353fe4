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
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _scratch = new();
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

    internal void Add(Component c)
    {
        if (c is Canvas canvas)
        {
            _canvases.Add(canvas);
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
            _canvases.Remove(canvas);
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

    /// <summary>Every screen canvas on an active object, lowest sort order first (draw order).</summary>
    public void GetScreenCanvases(List<Canvas> into)
    {
        foreach (Canvas c in _canvases)
        {
            if (c.IsActiveAndEnabled && !c.WorldSpace)
            {
                into.Add(c);
            }
        }

        into.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    public void GetWorldCanvases(List<Canvas> into)
    {
        foreach (Canvas c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.WorldSpace)
            {
                into.Add(c);
            }
        }
    }

    public static Vector2 CanvasSizeFor(Vector2 screen) =>
        screen.Y <= 0 ? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) : new Vector2(Canvas.ReferenceHeight * screen.X / screen.Y, Canvas.ReferenceHeight);

    /// <summary>The topmost interactable, shown button under a point (reference units), or null.</summary>
    public Button? HitTest(Vector2 point)
    {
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

            if (!rt.ComputeRect(CanvasSize).Contains(point))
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

    internal void Process(IInput input, Vector2 screenSize, Log log)
    {
        CanvasSize = CanvasSizeFor(screenSize);
        Vector2 pointer = input.PointerPosition;
        if (input.PointerPressed || pointer != _lastPointer)
        {
            // Hit-test only when the pointer moved or pressed: hovering costs nothing while it rests.
            _lastPointer = pointer;
            Vector2 p = pointer * (CanvasSize.Y / MathF.Max(1, screenSize.Y));
            Button? hit = HitTest(p);
            if (!ReferenceEquals(hit, _hovered))
            {
                _hovered = hit;
                if (hit is not null)
                {
                    Raise(ButtonHovered, hit, log);
                }
            }

            if (input.PointerPressed)
            {
                Press(hit, log);
            }
        }

        if (!input.AnyKeyDown)
        {
            return;
        }

        // Shortcuts: collect the candidates first (a handler may show or hide buttons), then press the
        // one on the highest canvas per key.
        _scratch.Clear();
        foreach (Button b in _buttons)
        {
            if (b.Interactable && b.IsActiveAndEnabled && (b.Shortcut != Key.None && input.GetKeyDown(b.Shortcut) || b.AlternateShortcut != Key.None && input.GetKeyDown(b.AlternateShortcut)))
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
