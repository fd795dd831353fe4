namespace Floe.Game.Menus;

/// <summary>
/// The five powers by skill number 0 to 4: names, one-line descriptions and the diamond prices the
/// scenes set (a stored "SkillPrice" + k replaces a price when present). Skill 0 is never sold in a
/// shop. The cheapest power costs what a first level pays in diamonds.
/// </summary>
public static class SkillCatalog
{
    public const int Count = 5;

    private static readonly string[] Names = { "Frost Roar", "Ancient Glow", "Fire Claws", "Storm Strike", "Aurora Burst" };

    private static readonly string[] Descriptions =
    {
        "A freezing roar. Not for sale.",
        "The glow of the ancient stone.",
        "Burning claws sweep around.",
        "Lightning strikes all around.",
        "Northern lights knock prey down.",
    };

    private static readonly int[] DefaultPrices = { 0, 6, 10, 16, 24 };

    public static string Name(int k) => k >= 0 && k < Count ? Names[k] : "Power";

    public static string Description(int k) => k >= 0 && k < Count ? Descriptions[k] : string.Empty;

    /// <summary>The scene prices at index k (a fresh copy: the shops overwrite theirs from the store).</summary>
    public static int[] Prices() => (int[])DefaultPrices.Clone();
}
