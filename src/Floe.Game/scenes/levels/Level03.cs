using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 3, "The Glowing Stone" (outline content: one fox to hunt).</summary>
public sealed class Level03 : OutlineLevel
{
    public override int Number => 3;

    public override string Title => "The Glowing Stone";

    public override string Objective => "Collect five golden fish on the ice, or find the ancient stone. Beware of the fox.";

    public override PlayerPose PlayerPose => new(-20f, -30f, 10f);

    protected override AnimalType TargetKind => AnimalType.Fox;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.ClearDay;
}
