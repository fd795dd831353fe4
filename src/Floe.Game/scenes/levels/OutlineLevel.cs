using System.Numerics;
using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// A level whose content is still an outline: its own terrain and weather, the intro, one kill
/// target of the level's kind roaming near the start, a few pines and rocks, and (for levels whose
/// kills alone do not complete them) a "Complete" beacon in the child the level's rules show at the
/// right moment, or in the open. Enough for the scene to be whole and every level to be playable.
/// </summary>
public abstract class OutlineLevel : LevelBase
{
    /// <summary>The kind of the level's one target.</summary>
    protected abstract AnimalType TargetKind { get; }

    /// <summary>Where the target roams, relative to the player's start along its heading.</summary>
    protected virtual float TargetDistance => 26f;

    protected virtual TerrainLook Look => TerrainLook.Snowfield;

    /// <summary>
    /// The level root child that holds the "Complete" beacon, -1 for the open (shown from the start),
    /// or null when the kill rule completes the level.
    /// </summary>
    protected virtual int? BeaconSlot => null;

    /// <summary>
    /// The level root child that holds the prey: 1 (the target group) normally; levels whose kills
    /// become carcasses to deliver keep the prey elsewhere and the delivery beacon in the target group.
    /// </summary>
    protected virtual int PreySlot => 1;

    protected override TerrainShape Terrain => new() { NoiseOffset = NoisePatch, Look = Look, HillHeight = 3.5f };

    public override PlayerPose PlayerPose => new(0f, -30f, 0f);

    /// <summary>The target's roaming centre.</summary>
    protected Vector2 TargetCentre => PlayerPose.Ground + new Vector2(PlayerPose.Forward.X, PlayerPose.Forward.Z) * TargetDistance;

    /// <summary>Where the beacon stands: beside the start, off to the right.</summary>
    protected Vector2 BeaconSpot => PlayerPose.Ground + new Vector2(PlayerPose.Forward.Z, -PlayerPose.Forward.X) * 14f + new Vector2(PlayerPose.Forward.X, PlayerPose.Forward.Z) * 6f;

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Outline: hunt the one target" + (BeaconSlot is null ? string.Empty : ", then reach the beacon"));
            w.Confirm().Hunt(0, PreySlot);
            if (PreySlot != 1)
            {
                w.Wait(2.5f).GoToTagged("Ghost").PickUp();
            }

            if (BeaconSlot is not null)
            {
                w.Wait(3f).GoTo(BeaconSpot.X, BeaconSpot.Y, 1.5f);
            }

            return w.AwaitCompletion();
        }
    }

    protected override void Populate(LevelBuild b)
    {
        Vector2 c = TargetCentre;
        if (PreySlot == 1)
        {
            b.EnemyRoaming(TargetKind, c.X, c.Y, 7f, 4);
        }
        else
        {
            EnemyKit.Create(b.Slot(PreySlot), b.P, TargetKind, b.Ground(c.X, c.Y), EnemyKit.Circuit(b.Terrain, c, 7f, 4), b.Tuning.Apply(TargetKind, new EnemyOptions()));
        }

        if (BeaconSlot is { } slot)
        {
            var parent = slot < 0 ? b.Scenery : b.Slot(slot);
            if (slot >= 0)
            {
                // The slot's child 1 is shown by some rules (the way home): keep the beacon there too.
                Shapes.Group(parent, "Marker");
            }

            TriggerKit.Beacon(parent, b.P, "Complete", Tags.Complete, b.Ground(BeaconSpot.X, BeaconSpot.Y));
        }

        var keepClear = new List<Vector2> { b.Pose.Ground, c, BeaconSpot };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, Number * 101, 40, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 14f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, Number * 211, 18, new Vector2(-80, -80), new Vector2(80, 80), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, Number * 307, 20, new Vector2(-70, -70), new Vector2(70, 70));
        AddOutlineExtras(b);
    }

    /// <summary>Level-specific odds and ends of the outline (references the controller expects).</summary>
    protected virtual void AddOutlineExtras(LevelBuild b)
    {
    }
}
