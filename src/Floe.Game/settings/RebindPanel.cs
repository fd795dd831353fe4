/*
 * Waits for a key press and binds it to the chosen action. BeginRebind sets _waiting, Update
 * checks key presses until one ends the wait, and EndWait clears it again. A new key or a reset
 * goes into the world's bindings table first, and StoreBindings then copies that table into the
 * settings and saves them. Refresh redraws the key labels when it is forced or when the table's
 * change counter has moved.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Settings;

/// <summary>
/// The controls panel: one button per action showing its key. Clicking one waits for the next key;
/// a key another action holds is refused with a message naming that action; Esc while waiting
/// cancels; "Reset to defaults" puts every key back. Each change is saved to the settings file.
/// </summary>
public sealed class RebindPanel : Behaviour
{
    /// <summary>
    /// Kept once, because Enum.GetValues builds a new array at each call.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private InputAction? _waiting;
    private int _seen = -1;

    public List<(InputAction Action, TextLabel Key)> Rows { get; } = new();

    public TextLabel? Message { get; set; }

    /// <summary>The panel's Back button: its Esc shortcut is held back while a key is awaited.</summary>
    public Button? Back { get; set; }

    public InputAction? Waiting => _waiting;

    public void BeginRebind(InputAction action)
    {
        _waiting = action;
        if (Back is not null)
        {
            // Esc means cancel during the wait, so Back must not answer the same key; EndWait
            // gives the shortcut back.
            Back.Shortcut = Key.None;
        }

        Say($"Press a key for {ActionBindings.Label(action)} (Esc cancels)");
        Refresh(force: true);
    }

    public void ResetDefaults()
    {
        EndWait();
        Game.Bindings.ResetDefaults();
        SettingsService.For(Game).StoreBindings();
        Say("Every key is back to its default.");
    }

    protected override void OnEnable()
    {
        if (World is not null)
        {
            EndWait();
            Say(string.Empty);
            Refresh(force: true);
        }
    }

    protected override void Update()
    {
        if (_waiting is InputAction action && Input.AnyKeyDown)
        {
            Key pressed = FirstKeyDown();
            // Esc cancels for every action but Pause, which may take Esc as its own key. Key.None
            // means FirstKeyDown found no key to name, and ends the wait with an empty message. A
            // gamepad key matches neither branch, so the wait goes on.
            if (pressed == Key.Escape && action != InputAction.Pause || pressed == Key.None)
            {
                EndWait();
                Say(pressed == Key.Escape ? "Nothing changed." : string.Empty);
            }
            else if (pressed != Key.None && !KeyNames.IsGamepad(pressed))
            {
                // The wait ends before the key is judged, so after a refusal the player must start
                // again through BeginRebind.
                EndWait();
                if (PlayKeys.UseOf(pressed) is { } use)
                {
                    Say($"{KeyNames.Glyph(pressed)} is kept for {use}; nothing changed.");
                }
                else if (Game.Bindings.TryRebind(action, pressed, out InputAction? conflict))
                {
                    SettingsService.For(Game).StoreBindings();
                    Say($"{ActionBindings.Label(action)}: {KeyNames.Glyph(pressed)}");
                }
                else
                {
                    Say(conflict is { } c
                        ? $"{KeyNames.Glyph(pressed)} is already used by {ActionBindings.Label(c)}; nothing changed."
                        : $"{KeyNames.Glyph(pressed)} cannot be bound; nothing changed.");
                }
            }
        }

        Refresh(force: false);
    }

    private void Refresh(bool force)
    {
        ActionBindings bindings = Game.Bindings;
        // Starting or ending a wait changes a label to or from "..." without moving the counter,
        // so those callers force the redraw.
        if (!force && _seen == bindings.Changed)
        {
            return;
        }

        _seen = bindings.Changed;
        foreach ((InputAction action, TextLabel key) in Rows)
        {
            key.Text = _waiting == action ? "..." : KeyNames.Glyph(bindings.KeyFor(action));
        }
    }

    private Key FirstKeyDown()
    {
        // When several keys go down in one frame, the first in enum order wins.
        foreach (Key k in AllKeys)
        {
            if (k != Key.None && Input.GetKeyDown(k))
            {
                return k;
            }
        }

        return Key.None;
    }

    private void EndWait()
    {
        _waiting = null;
        if (Back is not null)
        {
            Back.Shortcut = Key.Escape;
        }

        Refresh(force: true);
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.Text = text;
        }
    }
}
