/*
 * Turns the title an animal is displayed under into a sentence of descriptive text. The table is
 * filled once, when the class is first used, and after that is only read, through a single lookup.
 * A title without an entry gives an empty string instead of an exception or null, so a renamed
 * animal loses its text silently unless its key here is renamed too; a null title still throws.
 */
namespace Floe.Game.Effects;

/// <summary>A line about each animal of the Gallery, by the name it is shown under.</summary>
public static class Bestiary
{
    /// <summary>
    /// Keys must match the displayed title exactly, because ordinal comparison respects case and
    /// spacing: "Fox" finds its line, while "fox" or "Polar bear" without "(keyboard)" comes back
    /// empty. The indexer form of the initializer assigns rather than adds, so a key entered twice
    /// raises no error and the later text replaces the earlier.
    /// </summary>
    private static readonly Dictionary<string, string> Lines = new(StringComparer.Ordinal)
    {
        ["Polar bear (keyboard)"] = "You. The great white hunter of the floe; try its moves yourself.",
        ["Bear"] = "A brown bear of the valleys: heavy, fearless, quick to charge.",
        ["Bear cub"] = "Never far from its mother, and always hungry.",
        ["She-bear"] = "A mother bear. Keep away from her cubs.",
        ["Boar"] = "A wild boar: tusks, temper, and a charge that can bowl you over.",
        ["Sow"] = "The boar's mate, who roots under the pines for acorns.",
        ["Deer calf"] = "Spotted and shy, it freezes in the grass when danger comes.",
        ["Doe"] = "A watchful doe; one snort and the herd is gone.",
        ["Red deer"] = "The red deer grazes the meadows up the valley.",
        ["Stag"] = "Crowned with antlers, the stag will turn and fight.",
        ["Fox cub"] = "Curious and playful, it tumbles out of the den at dusk.",
        ["Fox"] = "Sly and quick, and it bites back: strike first.",
        ["Hare leveret"] = "A young hare, born with its eyes open and ready to run.",
        ["Hare"] = "Fast on the meadow and hard to catch: the first hunt of spring.",
        ["Moose bull"] = "The giant of the forest, its antlers as wide as a bear is long.",
        ["Moose calf"] = "Long-legged and wobbly, it follows its mother through the snow.",
        ["Moose cow"] = "Calm until her calf is threatened.",
        ["Wolf cub"] = "It learns to hunt by following the pack.",
        ["Wolf"] = "Wolves hunt together; never let two corner you.",
        ["Tiger"] = "The striped terror of the forest. It claws hard: strike twice.",
        ["Ibex"] = "Sure-footed on the narrowest ledge of ice.",
        ["Sheep"] = "A wild sheep of the high pastures.",
        ["Pig"] = "A stray from the valley farms, far from home.",
        ["Seal"] = "Fat and slow on the ice, quick in the water: the bear's best meal.",
        ["Arctic hare"] = "White as the snow it hides in.",
    };

    /// <summary>The line about the animal shown as <paramref name="title"/>; empty for one not described.</summary>
    public static string Line(string title) => Lines.TryGetValue(title, out string? line) ? line : string.Empty;
}
