using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 17, "The Moose Herd" (outline content: one moose to hunt).</summary>
public sealed class Level17 : OutlineLevel
{
    public override int Number => 17;

    public override string Title => "The Moose Herd";

    public override string Objective => "Hunt the moose of the herd, then climb the lookout rock.";

    public override PlayerPose PlayerPose => new(0f, -40f, -5f);

    protected override AnimalType TargetKind => AnimalType.Moose;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.ClearDay;
}
