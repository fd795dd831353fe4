using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// A clickable element. The scene binds <see cref="OnClick"/> (with its argument captured). A click
/// reaches the topmost interactable button under the pointer; the optional keyboard
/// <see cref="Shortcut"/> presses it while it is shown and interactable. Shortcuts of buttons on
/// higher canvases win, so a dialog's Enter takes precedence over what lies beneath.
/// </summary>
public sealed class Button : Component
{
    public Button()
    {
    }

    public Button(Action onClick) => OnClick = onClick;

    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public Key Shortcut { get; set; } = Key.None;

    /// <summary>A second key that presses the button (Enter and keypad Enter, say).</summary>
    public Key AlternateShortcut { get; set; } = Key.None;

    /// <summary>A named action whose bound key or gamepad button presses the button (the HUD's Pause, the powers).</summary>
    public InputAction? Action { get; set; }

    public Color Color { get; set; } = Color.FromHex(0x2d6cdf);

    public Color DisabledColor { get; set; } = Color.FromHex(0x6b7280);

    /// <summary>How many times the button was pressed (tests and the autoplay bot read it).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Presses the button as a click would, if it is shown and interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        ClickCount++;
        OnClick?.Invoke();
        return true;
    }
}
