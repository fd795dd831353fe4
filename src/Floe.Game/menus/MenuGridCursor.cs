using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Keyboard browsing of a grid of buttons: the arrow keys move a focus frame (rows of
/// <see cref="Columns"/>), Enter presses the focused button unless its blocker (a lock marker) is
/// shown; hidden buttons are passed over. When shown it focuses the last item that is not blocked, or the first.
/// With <see cref="PressOnMove"/> a move presses the newly focused button at once (a list whose
/// entries only select something).
/// </summary>
public sealed class MenuGridCursor : Behaviour
{
    public Button?[] Items = Array.Empty<Button?>();
    public SceneObject?[] Blockers = Array.Empty<SceneObject?>();
    public SceneObject?[] FocusMarks = Array.Empty<SceneObject?>();
    public int Columns = 1;
    public int Focus;
    public bool PressOnMove;
    public bool ConfirmWithEnter = true;
    public bool StartAtLastOpen = true;

    protected override void OnEnable()
    {
        Focus = 0;
        if (StartAtLastOpen)
        {
            for (int i = Items.Length - 1; i >= 0; i--)
            {
                if (!IsBlocked(i))
                {
                    Focus = i;
                    break;
                }
            }
        }

        ShowFocus();
    }

    protected override void Update()
    {
        // Arrows and Enter belong to the topmost open panel: a dialog over this grid keeps them.
        if (Items.Length == 0 || !Input.AnyKeyDown || Game.Ui.Blocks(SceneObject))
        {
            return;
        }

        int columns = Math.Max(1, Columns);
        int next = Focus;
        if (Input.GetKeyDown(Key.Right))
        {
            next = Focus + 1;
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            next = Focus - 1;
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            next = Focus + columns;
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            next = Focus - columns;
        }

        if (next != Focus && next >= 0 && next < Items.Length && IsShown(next))
        {
            MoveTo(next);
            if (PressOnMove)
            {
                Press();
            }
        }
        else if (ConfirmWithEnter && Input.GetKeyDown(Key.Enter))
        {
            Press();
        }
    }

    /// <summary>Moves the focus (pointer clicks on an item call it too, so keys continue from there).</summary>
    public void MoveTo(int index)
    {
        if (index < 0 || index >= Items.Length)
        {
            return;
        }

        Focus = index;
        ShowFocus();
    }

    /// <summary>Presses the focused button when it is not blocked.</summary>
    public bool Press() => !IsBlocked(Focus) && Items[Focus] is { } b && b.Click();

    /// <summary>A hidden button (a row shown only sometimes) cannot be focused or pressed.</summary>
    public bool IsBlocked(int i) => (i < Blockers.Length && Blockers[i] is { ActiveSelf: true }) || !IsShown(i);

    private bool IsShown(int i) => Items[i] is not { } b || b.SceneObject.ActiveInHierarchy;

    private void ShowFocus()
    {
        for (int i = 0; i < FocusMarks.Length; i++)
        {
            FocusMarks[i]?.SetActive(i == Focus);
        }
    }
}
