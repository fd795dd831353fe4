using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Scenes.Kit;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Levels;

/// <summary>Level 9, "The Ice Bridge" (outline content: one ibex to hunt, and the beacon).</summary>
public sealed class Level09 : OutlineLevel
{
    public override int Number => 9;

    public override string Title => "The Ice Bridge";

    public override string Objective => "Clear the ibex from the ice bridge, then find your friends at the beacon.";

    public override PlayerPose PlayerPose => new(-10f, -35f, 5f);

    protected override AnimalType TargetKind => AnimalType.Ibex;

    protected override TerrainLook Look => TerrainLook.Glacier;

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override int? BeaconSlot => 4;

    protected override void AddOutlineExtras(LevelBuild b)
    {
        // The object the level-9 transition reveals after the bridge is cleared.
        SceneObject pangeon = Shapes.Group(b.Scenery, "pangeon", b.Ground(BeaconSpot.X, BeaconSpot.Y), shown: false);
        Shapes.Sphere(pangeon, "Glow", new Vector3(0, 2f, 0), new Vector3(1.2f), b.P.Glow, RenderLayers.PickUps);
        b.Context.Handler.pangeon = pangeon;
    }
}
