using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 18, "The Lost Cub" (outline content: one rabbit to hunt).</summary>
public sealed class Level18 : OutlineLevel
{
    public override int Number => 18;

    public override string Title => "The Lost Cub";

    public override string Objective => "You are a cub now. Sneak past the danger to your mother; catch the hare if you can.";

    public override PlayerPose PlayerPose => new(-10f, -30f, 10f);

    protected override AnimalType TargetKind => AnimalType.Rabbit;

    protected override TerrainLook Look => TerrainLook.Forest;

    protected override SkyLook Sky => SkyLook.Dusk;
}
