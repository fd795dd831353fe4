using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 7, "The Race" (outline content: one rabbit to hunt).</summary>
public sealed class Level07 : OutlineLevel
{
    public override int Number => 7;

    public override string Title => "The Race";

    public override string Objective => "When the countdown ends, race the rival bears. Hunt the hare first!";

    public override PlayerPose PlayerPose => new(0f, -45f, 0f);

    protected override AnimalType TargetKind => AnimalType.Rabbit;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.ClearDay;
}
