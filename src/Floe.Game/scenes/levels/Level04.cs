using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 4, "Feed the Family" (outline content: one deer to hunt, and the beacon).</summary>
public sealed class Level04 : OutlineLevel
{
    public override int Number => 4;

    public override string Title => "Feed the Family";

    public override string Objective => "Hunt the deer, then carry the food home to your family at the beacon.";

    public override PlayerPose PlayerPose => new(0f, -40f, 0f);

    protected override AnimalType TargetKind => AnimalType.Deer;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override int? BeaconSlot => -1;
}
