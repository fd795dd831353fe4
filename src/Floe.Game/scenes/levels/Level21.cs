using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 21, "The Herd's Trail" (outline content: one deer to hunt).</summary>
public sealed class Level21 : OutlineLevel
{
    public override int Number => 21;

    public override string Title => "The Herd's Trail";

    public override string Objective => "Follow the herd's trail. Hunt the deer that strays from it.";

    public override PlayerPose PlayerPose => new(-20f, -40f, 20f);

    protected override AnimalType TargetKind => AnimalType.Deer;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.ClearDay;
}
