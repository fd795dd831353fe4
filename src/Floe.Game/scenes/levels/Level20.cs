using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 20, "The Story" (outline content: one fox to hunt).</summary>
public sealed class Level20 : OutlineLevel
{
    public override int Number => 20;

    public override string Title => "The Story";

    public override string Objective => "Listen to your friend's story, then hunt the fox that hides in the woods.";

    public override PlayerPose PlayerPose => new(0f, -30f, 0f);

    protected override AnimalType TargetKind => AnimalType.Fox;

    protected override TerrainLook Look => TerrainLook.Forest;

    protected override SkyLook Sky => SkyLook.Forest;
}
