using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 10, "The Rescue" (outline content: one ibex to hunt, and the beacon).</summary>
public sealed class Level10 : OutlineLevel
{
    public override int Number => 10;

    public override string Title => "The Rescue";

    public override string Objective => "Your friends are held by ibex. Reach the beacon to free them.";

    public override PlayerPose PlayerPose => new(20f, -30f, -20f);

    protected override AnimalType TargetKind => AnimalType.Ibex;

    protected override TerrainLook Look => TerrainLook.Tundra;

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override int? BeaconSlot => -1;

    // A kill here hands control to a friend (the rescue), and the outline has no friends yet: the
    // beacon is the way out.
    public override Walkthrough Walkthrough => new Walkthrough("Outline: go straight to the beacon")
        .Confirm().GoTo(BeaconSpot.X, BeaconSpot.Y, 1.5f).AwaitCompletion();
}
