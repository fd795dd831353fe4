using Floe.Desktop.Platform;
using Floe.Engine.Logging;
using Floe.Game.Settings;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// Puts the display settings on the window: the window mode (windowed, borderless fullscreen,
/// fullscreen), the windowed size, vsync and the first window's size and place. F11 and Alt+Enter
/// switch between windowed and the last full-screen mode (borderless unless fullscreen was chosen)
/// through the settings, so the choice is stored like any other.
/// </summary>
internal sealed unsafe class DisplayApplier
{
    private readonly SettingsService _settings;
    private readonly Log _log;
    private int _applied = -1;
    private WindowMode _mode = WindowMode.Windowed;
    private WindowMode _lastFull = WindowMode.Borderless;
    private int _width;
    private int _height;
    private bool? _vsync;

    public DisplayApplier(SettingsService settings, Log log)
    {
        _settings = settings;
        _log = log;
    }

    /// <summary>The config flags the window must open with (multisampling cannot be switched later).</summary>
    public static ConfigFlags OpeningFlags(GameSettings s, int quality)
    {
        bool msaa = s.AntiAliasing == 2 || s.AntiAliasing == 0 && quality >= 3;
        return ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0) | (s.VSync ? ConfigFlags.VSyncHint : 0);
    }

    /// <summary>Sizes and centres the first window to fit the monitor, then applies the settings.</summary>
    public void OpenedWindow()
    {
        GameSettings s = _settings.Current;
        (int X, int Y, int W, int H) area = ClientArea();
        (int w, int h) = WindowSizing.FirstSize(s.Width, s.Height, area.W, area.H);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
        }

        if (area.W > 0 && area.H > 0)
        {
            (int x, int y) = WindowSizing.Centred(area, w, h);
            Raylib.SetWindowPosition(x, y);
        }

        _width = w;
        _height = h;
        _vsync = s.VSync;
        _log.Info($"window {w} x {h} (room inside the frame {area.W} x {area.H})");
        Apply();
    }

    /// <summary>Called once a frame: toggles on F11 / Alt+Enter, and applies changed settings.</summary>
    public void Frame(bool toggle)
    {
        if (toggle)
        {
            WindowMode next = _settings.Current.WindowMode == WindowMode.Windowed ? _lastFull : WindowMode.Windowed;
            _settings.Update(s => s.WindowMode = next);
        }

        if (_applied != _settings.Changed)
        {
            Apply();
        }
    }

    private void Apply()
    {
        _applied = _settings.Changed;
        GameSettings s = _settings.Current;
        if (s.WindowMode != _mode)
        {
            SetMode(s.WindowMode);
        }

        if (_mode == WindowMode.Windowed)
        {
            (int X, int Y, int W, int H) area = ClientArea();
            (int w, int h) = s.Width > 0 ? (s.Width, s.Height) : WindowSizing.FirstSize(0, 0, area.W, area.H);
            if (w != _width || h != _height)
            {
                Raylib.SetWindowSize(w, h);
                _width = w;
                _height = h;

                // "Fit screen" (or a new size) keeps the whole window, frame and all, on the screen.
                if (area.W > 0 && area.H > 0)
                {
                    (int x, int y) = WindowSizing.Centred(area, w, h);
                    Raylib.SetWindowPosition(x, y);
                }
            }
        }

        if (_vsync != s.VSync)
        {
            _vsync = s.VSync;
            // raylib's window state sets the swap interval itself when the vsync flag changes.
            if (s.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void SetMode(WindowMode mode)
    {
        // Back to a plain window first, then into the new mode.
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (mode == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
            _lastFull = WindowMode.Borderless;
        }
        else if (mode == WindowMode.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            _lastFull = WindowMode.Fullscreen;
        }
        else
        {
            Raylib.SetWindowSize(Math.Max(WindowSizing.MinWidth, _width), Math.Max(WindowSizing.MinHeight, _height));
        }

        _mode = mode;
        _log.Info("window mode: " + SettingRows.ModeName(mode));
    }

    /// <summary>The work area less the window manager's frame around this window (see <see cref="WindowSizing.ClientArea"/>).</summary>
    private static (int X, int Y, int W, int H) ClientArea()
    {
        (int x, int y, int w, int h) = WorkArea();
        (int left, int top, int right, int bottom) = FrameExtents();
        return WindowSizing.ClientArea(x, y, w, h, left, top, right, bottom);
    }

    /// <summary>
    /// The frame the window manager draws around the window (title bar, borders), as the window
    /// layer reports it; zeros without a window manager or where the window layer cannot be asked.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) FrameExtents()
    {
        nint current = RaylibInternals.Find("glfwGetCurrentContext");
        nint frameSize = RaylibInternals.Find("glfwGetWindowFrameSize");
        if (current == 0 || frameSize == 0)
        {
            return (0, 0, 0, 0);
        }

        nint window = ((delegate* unmanaged<nint>)current)();
        if (window == 0)
        {
            return (0, 0, 0, 0);
        }

        int left = 0, top = 0, right = 0, bottom = 0;
        ((delegate* unmanaged<nint, int*, int*, int*, int*, void>)frameSize)(window, &left, &top, &right, &bottom);
        return (left, top, right, bottom);
    }

    /// <summary>The primary monitor's work area (without panels and docks), or the monitor's size where it cannot be asked.</summary>
    private static (int X, int Y, int W, int H) WorkArea()
    {
        nint primary = RaylibInternals.Find("glfwGetPrimaryMonitor");
        nint workarea = RaylibInternals.Find("glfwGetMonitorWorkarea");
        if (primary != 0 && workarea != 0)
        {
            nint monitor = ((delegate* unmanaged<nint>)primary)();
            if (monitor != 0)
            {
                int x, y, w, h;
                ((delegate* unmanaged<nint, int*, int*, int*, int*, void>)workarea)(monitor, &x, &y, &w, &h);
                if (w > 0 && h > 0)
                {
                    return (x, y, w, h);
                }
            }
        }

        int m = Raylib.GetCurrentMonitor();
        return (0, 0, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }
}
