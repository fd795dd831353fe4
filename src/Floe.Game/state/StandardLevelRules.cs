namespace Floe.Game.State;

/// <summary>The rules of a level that has none of its own: every hook keeps its default.</summary>
public sealed class StandardLevelRules : ILevelRules
{
    /// <summary>One instance serves every level and world: it holds nothing.</summary>
    public static StandardLevelRules Instance { get; } = new();

    private StandardLevelRules()
    {
    }
}
