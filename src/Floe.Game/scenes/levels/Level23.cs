using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 23, "The Rockfall Pass" (outline content: one ibex to hunt).</summary>
public sealed class Level23 : OutlineLevel
{
    public override int Number => 23;

    public override string Title => "The Rockfall Pass";

    public override string Objective => "Cross the rockfall pass and hunt the ibex.";

    public override PlayerPose PlayerPose => new(10f, -40f, -10f);

    protected override AnimalType TargetKind => AnimalType.Ibex;

    protected override TerrainLook Look => TerrainLook.Snowfield;

    protected override SkyLook Sky => SkyLook.Overcast;
}
