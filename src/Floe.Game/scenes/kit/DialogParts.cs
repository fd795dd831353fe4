using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Scenes.Kit;

/// <summary>The pieces of a dialog built by <see cref="UiKit.Dialog"/>; buttons line up along the panel's bottom edge.</summary>
public sealed class DialogParts
{
    private readonly List<Button> _buttons = new();

    public DialogParts(SceneObject root, SceneObject panel, TextLabel title, TextLabel body)
    {
        Root = root;
        Panel = panel;
        Title = title;
        Body = body;
    }

    /// <summary>The dialog's canvas object: show and hide this.</summary>
    public SceneObject Root { get; }

    public SceneObject Panel { get; }

    public TextLabel Title { get; }

    public TextLabel Body { get; }

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Adds a button to the bottom row (re-spacing the row); Enter/Escape and the like go in <paramref name="shortcut"/>.</summary>
    public Button AddButton(string label, Action onClick, Key shortcut = Key.None, Color? color = null, float width = 170f)
    {
        Button b = UiKit.Button(Panel, label + " button", label, UiKit.Bottom, Vector2.Zero, new Vector2(width, 56), onClick, shortcut, color);
        if (shortcut == Key.Enter)
        {
            // The confirming button also answers the Confirm action (the pad's A, a rebound key).
            b.Action = InputAction.Confirm;
        }

        _buttons.Add(b);
        float gap = 18f;
        float total = _buttons.Sum(x => x.SceneObject.GetComponent<RectTransform>()!.Size.X) + gap * (_buttons.Count - 1);
        float x = -total / 2f;
        foreach (Button each in _buttons)
        {
            RectTransform r = each.SceneObject.GetComponent<RectTransform>()!;
            r.Position = new Vector2(x + r.Size.X / 2f, -24f);
            x += r.Size.X + gap;
        }

        return b;
    }
}
