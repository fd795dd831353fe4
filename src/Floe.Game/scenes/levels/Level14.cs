using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 14, "Healing Moss" (outline content: one fox to hunt).</summary>
public sealed class Level14 : OutlineLevel
{
    public override int Number => 14;

    public override string Title => "Healing Moss";

    public override string Objective => "A cub is sick. Chase the fox away from the healing moss.";

    public override PlayerPose PlayerPose => new(0f, -25f, 15f);

    protected override AnimalType TargetKind => AnimalType.Fox;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.Dusk;

    protected override bool TargetsShownAtStart => true;
}
