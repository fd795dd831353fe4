using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 13, "Falling Rocks" (outline content: one pig to hunt).</summary>
public sealed class Level13 : OutlineLevel
{
    public override int Number => 13;

    public override string Title => "Falling Rocks";

    public override string Objective => "Fish in the shallows under the cliffs. Catch the boar raiding your catch.";

    public override PlayerPose PlayerPose => new(5f, -35f, -10f);

    protected override AnimalType TargetKind => AnimalType.Pig;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override bool TargetsShownAtStart => true;
}
