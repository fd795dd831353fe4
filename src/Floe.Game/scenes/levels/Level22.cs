using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 22, "Night on the River" (outline content: one moose to hunt).</summary>
public sealed class Level22 : OutlineLevel
{
    public override int Number => 22;

    public override string Title => "Night on the River";

    public override string Objective => "Hunt the moose on the frozen river by night.";

    public override PlayerPose PlayerPose => new(0f, -35f, 0f);

    protected override AnimalType TargetKind => AnimalType.Moose;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.Night;
}
