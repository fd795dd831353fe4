using System.Numerics;

namespace Floe.Engine.Input;

/// <summary>
/// Input set by code: tests, headless runs and the autoplay bot hold keys, press them for one frame,
/// set axes and click at points. "Horizontal" and "Vertical" also follow the held WASD and arrow
/// keys, so a scripted key press moves the player exactly as the keyboard does.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _pressQueue = new();
    private readonly HashSet<Key> _releaseQueue = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<PointerEvent> _eventQueue = new();
    private readonly List<PointerEvent> _events = new();
    private bool _pressed;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed => _pressed;

    public bool PointerHeld { get; set; }

    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    public InputDevice LastDevice { get; set; }

    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>Holds a key from the next frame on.</summary>
    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void ReleaseAll()
    {
        _held.Clear();
        _axes.Clear();
    }

    /// <summary>Presses a key for exactly the next frame.</summary>
    public void Tap(Key key) => _pressQueue.Add(key);

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Clicks at a point (screen pixels) in the next frame: a press and a release in that one frame.</summary>
    public void ClickAt(Vector2 point)
    {
        _eventQueue.Add(new PointerEvent(true, point));
        _eventQueue.Add(new PointerEvent(false, point));
    }

    /// <summary>Presses the primary button at a point in the next frame and keeps it held.</summary>
    public void PressAt(Vector2 point) => _eventQueue.Add(new PointerEvent(true, point));

    /// <summary>Releases the primary button at a point in the next frame.</summary>
    public void ReleaseAt(Vector2 point) => _eventQueue.Add(new PointerEvent(false, point));

    public void MovePointer(Vector2 point) => PointerPosition = point;

    public void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        foreach (Key k in _pressQueue)
        {
            _held.Add(k);
            _releaseQueue.Add(k);
        }

        _pressQueue.Clear();
        foreach (Key k in _held)
        {
            if (!_heldLastFrame.Contains(k))
            {
                _down.Add(k);
            }
        }

        foreach (Key k in _heldLastFrame)
        {
            if (!_held.Contains(k))
            {
                _up.Add(k);
            }
        }

        _heldLastFrame.Clear();
        foreach (Key k in _held)
        {
            _heldLastFrame.Add(k);
        }

        // Tapped keys are held for this frame only.
        foreach (Key k in _releaseQueue)
        {
            _held.Remove(k);
        }

        _releaseQueue.Clear();

        _pressed = false;
        _events.Clear();
        foreach (PointerEvent e in _eventQueue)
        {
            _events.Add(e);
            PointerPosition = e.Position;
            _pressed |= e.Pressed;
            PointerHeld = e.Pressed;
        }

        _eventQueue.Clear();
    }

    public bool GetKey(Key key) => _heldLastFrame.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public float GetAxis(string name)
    {
        if (_axes.TryGetValue(name, out float v) && v != 0)
        {
            return v;
        }

        return name switch
        {
            // The stick axes: a test that sets "Horizontal" or "Vertical" moves the bear as a stick would.
            "Pad X" => _axes.TryGetValue("Horizontal", out float h) ? h : 0,
            "Pad Y" => _axes.TryGetValue("Vertical", out float v2) ? v2 : 0,
            "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0),
            "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0),
            _ => 0,
        };
    }
}
