using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Effects;

/// <summary>
/// Dresses the model on this object in the skin of the animal the player has selected: each time the
/// object is enabled, "SelectedBus" (1-based) picks the matching entry of <see cref="mat"/> for the
/// renderer's main material slot. A selection outside the list (or no list, or no renderer) leaves
/// the current material as it is.
/// </summary>
public sealed class TextureChangeScript : Behaviour
{
    /// <summary>One material per selectable animal, in selection order.</summary>
    public Material[] mat = Array.Empty<Material>();

    /// <summary>The skin index (0-based) chosen by the last enabling, or -1 when it changed nothing.</summary>
    public int AppliedIndex { get; private set; } = -1;

    protected override void OnEnable()
    {
        AppliedIndex = -1;
        int k = Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer is null || mat is null || k < 1 || k > mat.Length || mat[k - 1] is null)
        {
            return;
        }

        Material chosen = mat[k - 1];
        if (renderer.Materials.Length == 0)
        {
            renderer.Material = chosen;
        }
        else
        {
            // Only the main slot is the skin; further slots (eyes, accessories) stay.
            Material[] slots = (Material[])renderer.Materials.Clone();
            slots[0] = chosen;
            renderer.Materials = slots;
        }

        AppliedIndex = k - 1;
    }
}
