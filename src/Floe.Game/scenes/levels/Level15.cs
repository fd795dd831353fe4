using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 15, "Race the Tiger" (outline content: one deer to hunt).</summary>
public sealed class Level15 : OutlineLevel
{
    public override int Number => 15;

    public override string Title => "Race the Tiger";

    public override string Objective => "A tiger is racing you to the cave. Hunt the deer on the way.";

    public override PlayerPose PlayerPose => new(-25f, -35f, 25f);

    protected override AnimalType TargetKind => AnimalType.Deer;

    protected override TerrainLook Look => TerrainLook.Forest;

    protected override SkyLook Sky => SkyLook.Forest;
}
