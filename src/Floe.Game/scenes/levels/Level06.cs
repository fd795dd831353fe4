using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 6, "The Lost Family" (outline content: one fox to hunt).</summary>
public sealed class Level06 : OutlineLevel
{
    public override int Number => 6;

    public override string Title => "The Lost Family";

    public override string Objective => "A snowstorm scattered your family. Chase off the fox and find them.";

    public override PlayerPose PlayerPose => new(15f, -25f, -15f);

    protected override AnimalType TargetKind => AnimalType.Fox;

    protected override TerrainLook Look => TerrainLook.Snowfield;

    protected override SkyLook Sky => SkyLook.Blizzard;
}
