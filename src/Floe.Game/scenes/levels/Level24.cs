using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 24, "Winter Stores" (outline content: one pig to hunt, and the beacon).</summary>
public sealed class Level24 : OutlineLevel
{
    public override int Number => 24;

    public override string Title => "Winter Stores";

    public override string Objective => "Hunt the boar and bring the carcass to the den at the beacon.";

    public override PlayerPose PlayerPose => new(-5f, -30f, 5f);

    protected override AnimalType TargetKind => AnimalType.Pig;

    protected override TerrainLook Look => TerrainLook.Forest;

    protected override SkyLook Sky => SkyLook.Overcast;

    // The prey is child 3 (shown at the objective's OK); the kill leaves a carcass whose pick-up shows
    // the target group, which holds the delivery beacon.
    protected override int? BeaconSlot => 1;

    protected override int PreySlot => 3;
}
