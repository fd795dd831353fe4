using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 25, "Home" (outline content: one sheep to hunt).</summary>
public sealed class Level25 : OutlineLevel
{
    public override int Number => 25;

    public override string Title => "Home";

    public override string Objective => "The last journey: drive the sheep off the path to the new den.";

    public override PlayerPose PlayerPose => new(0f, -45f, 0f);

    protected override AnimalType TargetKind => AnimalType.Sheep;

    protected override TerrainLook Look => TerrainLook.Snowfield;

    protected override SkyLook Sky => SkyLook.Dusk;
}
