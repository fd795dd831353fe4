using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 2, "Sleeping Seals" (outline content: one rabbit to hunt).</summary>
public sealed class Level02 : OutlineLevel
{
    public override int Number => 2;

    public override string Title => "Sleeping Seals";

    public override string Objective => "Your cubs are watching. Catch the sleeping seal on the floe: walk up quietly and strike.";

    public override PlayerPose PlayerPose => new(10f, -35f, 20f);

    protected override AnimalType TargetKind => AnimalType.Rabbit;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.ClearDay;
}
