using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 12, "The Boulder" (outline content: one sheep to hunt).</summary>
public sealed class Level12 : OutlineLevel
{
    public override int Number => 12;

    public override string Title => "The Boulder";

    public override string Objective => "A rock blocks the cave. Drive off the sheep guarding it.";

    public override PlayerPose PlayerPose => new(-15f, -20f, 0f);

    protected override AnimalType TargetKind => AnimalType.Sheep;

    protected override TerrainLook Look => TerrainLook.Snowfield;

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override bool TargetsShownAtStart => true;
}
