using System.Runtime.InteropServices;
using Floe.Desktop.Platform;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Input;

/// <summary>
/// Sees every press and release of the left mouse button, even both inside one frame (a touchpad
/// tap), which raylib's per-frame button state loses: it puts its own callback in front of raylib's
/// in the window layer (found through <see cref="RaylibInternals"/>) and forwards every event on.
/// Where the hook cannot be found (another platform, a stripped library) <see cref="Installed"/>
/// stays false and input falls back to the button state.
/// </summary>
internal static unsafe class ClickEvents
{
    private static readonly object Gate = new();
    private static readonly List<bool> Pending = new();
    private static delegate* unmanaged<nint, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's mouse buttons; call once after the window opened.</summary>
    public static void Install(Log log)
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            nint hook = RaylibInternals.Find("glfwSetMouseButtonCallback", out string problem);
            if (hook == 0)
            {
                log.Warning("click events: the window layer's mouse hook is not usable (" + problem + "); quick clicks may be missed");
                return;
            }

            var setCallback = (delegate* unmanaged<nint, nint, nint>)hook;
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                return;
            }

            delegate* unmanaged<nint, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged<nint, int, int, int, void>)setCallback(window, (nint)ours);
            Installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning("click events: " + ex.Message + "; quick clicks may be missed");
        }
    }

    /// <summary>Whether a press has come since the last <see cref="Drain"/>.</summary>
    public static bool PressPending
    {
        get
        {
            lock (Gate)
            {
                return Pending.Contains(true);
            }
        }
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>, at the pointer's position.</summary>
    public static void Drain(List<PointerEvent> into, System.Numerics.Vector2 position)
    {
        lock (Gate)
        {
            foreach (bool pressed in Pending)
            {
                into.Add(new PointerEvent(pressed, position));
            }

            Pending.Clear();
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // 0 is the left button; action 1 is a press, 0 a release (2, a repeat, does not come for buttons).
        if (button == 0 && action is 0 or 1)
        {
            lock (Gate)
            {
                Pending.Add(action == 1);
            }
        }

        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }
}
