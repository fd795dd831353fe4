using Floe.Engine.Rendering;
using Floe.Game.Models;

namespace Floe.Game.Menus;

/// <summary>
/// The four animals a player can choose, by animal number 1 to 4: two models (the polar bear, and
/// the second model that animal 2 plays with) and four skins, one per animal, in selection order —
/// the order of a <c>TextureChangeScript</c>'s material list. Prices are in cash; animal 1 is free.
/// </summary>
public static class PlayerAnimals
{
    public const int Count = 4;

    private static readonly string[] Names = { "Snow", "Grizzly", "Glacier", "Aurora" };

    private static readonly string[] Descriptions =
    {
        "The young polar bear of the floe.",
        "A tough brown bear from the pine woods.",
        "A blue-grey polar bear from the ice fields.",
        "A golden polar bear that glows at dusk.",
    };

    private static readonly int[] DefaultPrices = { 0, 1500, 3000, 5000 };

    // Animals 1 and 2 wear their species' own coat; 3 and 4 are recoloured polar bears.
    private static readonly uint[] ExtraSkinColours = { 0xa9bfd0, 0xe0b862 };

    /// <summary>Display name of animal n.</summary>
    public static string Name(int n) => n >= 1 && n <= Count ? Names[n - 1] : "Bear";

    public static string Description(int n) => n >= 1 && n <= Count ? Descriptions[n - 1] : string.Empty;

    /// <summary>The model of animal n: animal 2 is the second model, every other number the polar bear.</summary>
    public static AnimalKind Species(int n) => n == 2 ? AnimalKind.BrownBear : AnimalKind.PolarBear;

    /// <summary>Cash prices at index n - 1 (a fresh copy: scenes may change theirs).</summary>
    public static int[] Prices() => (int[])DefaultPrices.Clone();

    /// <summary>A new set of the four skin materials, at index n - 1 (materials are mutable, so each scene makes its own).</summary>
    public static Material[] CreateSkins()
    {
        var skins = new Material[Count];
        for (int i = 0; i < Count; i++)
        {
            Color colour = i < 2 ? AnimalLooks.CoatColor(Species(i + 1)) : Color.FromHex(ExtraSkinColours[i - 2]);
            skins[i] = new Material(Names[i] + " coat", colour);
        }

        return skins;
    }
}
