using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 11, "Thirst" (outline content: one deer to hunt, and the beacon).</summary>
public sealed class Level11 : OutlineLevel
{
    public override int Number => 11;

    public override string Title => "Thirst";

    public override string Objective => "Hunt the deer, then lead your family to the lake and drink.";

    public override PlayerPose PlayerPose => new(0f, -30f, 30f);

    protected override AnimalType TargetKind => AnimalType.Deer;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.ClearDay;

    protected override int? BeaconSlot => 2;

    protected override bool TargetsShownAtStart => true;
}
