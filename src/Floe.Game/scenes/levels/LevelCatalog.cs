using System.Runtime.CompilerServices;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>The campaign's 25 levels in order: entry i is level i + 1.</summary>
public static class LevelCatalog
{
    public const int Count = 25;

    public static IReadOnlyList<ILevelDefinition> All { get; } = new ILevelDefinition[]
    {
        new Level01(), new Level02(), new Level03(), new Level04(), new Level05(),
        new Level06(), new Level07(), new Level08(), new Level09(), new Level10(),
        new Level11(), new Level12(), new Level13(), new Level14(), new Level15(),
        new Level16(), new Level17(), new Level18(), new Level19(), new Level20(),
        new Level21(), new Level22(), new Level23(), new Level24(), new Level25(),
    };

    /// <summary>Level <paramref name="number"/> (1..25).</summary>
    public static ILevelDefinition Get(int number) => All[number - 1];

    // The behaviours read each level's facts by number, whichever scene (or test) builds the world
    // first, so the catalogue declares them as soon as the game's code is loaded.
#pragma warning disable CA2255 // The facts must be in place before any behaviour of this library runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void DeclareFacts()
    {
        foreach (ILevelDefinition level in All)
        {
            LevelFacts.Declare(level.Number, level.Facts);
        }
    }
}
