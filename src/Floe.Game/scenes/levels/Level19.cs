using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 19, "Share the Catch" (outline content: one pig to hunt, and the beacon).</summary>
public sealed class Level19 : OutlineLevel
{
    public override int Number => 19;

    public override string Title => "Share the Catch";

    public override string Objective => "Hunt the boar and carry it to the old bear at the beacon.";

    public override PlayerPose PlayerPose => new(15f, -35f, -15f);

    protected override AnimalType TargetKind => AnimalType.Pig;

    protected override TerrainLook Look => TerrainLook.Forest;

    protected override SkyLook Sky => SkyLook.Forest;

    // The prey is child 3 (shown at the objective's OK); the kill leaves a carcass whose pick-up shows
    // the target group, which holds the delivery beacon.
    protected override int? BeaconSlot => 1;

    protected override int PreySlot => 3;
}
