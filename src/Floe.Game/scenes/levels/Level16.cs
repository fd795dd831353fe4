using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 16, "Blizzard Hunt" (outline content: one moose to hunt).</summary>
public sealed class Level16 : OutlineLevel
{
    public override int Number => 16;

    public override string Title => "Blizzard Hunt";

    public override string Objective => "Hunt the moose in the blizzard, then go back to the den.";

    public override PlayerPose PlayerPose => new(10f, -30f, 0f);

    protected override AnimalType TargetKind => AnimalType.Moose;

    protected override TerrainLook Look => TerrainLook.Snowfield;

    protected override SkyLook Sky => SkyLook.Blizzard;
}
