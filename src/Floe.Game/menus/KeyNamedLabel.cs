using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Keeps a label's key names true to the bindings: whatever text is written to the label (a level's
/// objective, a story line) is taken as written with the default keys and shown with the keys the
/// player has bound (see <see cref="BoundKeyText"/>); a rebinding or a switch between keyboard and
/// pad rewrites it.
/// </summary>
public sealed class KeyNamedLabel : Behaviour
{
    public TextLabel? Label;

    private string _template = string.Empty;
    private string _shown = string.Empty;
    private int _bindingsSeen = -1;
    private InputDevice _device;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (Label is null || World is null)
        {
            return;
        }

        ActionBindings bindings = Game.Bindings;
        InputDevice device = Input.LastDevice;
        bool rewritten = !ReferenceEquals(Label.Text, _shown) && Label.Text != _shown;
        if (!rewritten && _bindingsSeen == bindings.Changed && _device == device)
        {
            return;
        }

        if (rewritten)
        {
            _template = Label.Text;
        }

        _bindingsSeen = bindings.Changed;
        _device = device;
        _shown = BoundKeyText.Apply(_template, bindings, device);
        Label.Text = _shown;
    }
}
