using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The minimap radar of the heads-up display. Its centre stands for the player's animal; each
/// <see cref="MapMarker"/> is drawn at a distance proportional to its object's horizontal distance
/// (world x to the right, world z up), objects a little beyond the range sit on the rim and fade, and
/// the arrow shows the animal's heading (or the whole map turns with the animal). One per scene; its
/// parts (<see cref="InnerMap"/> with a <see cref="MarkerGroup"/> inside, <see cref="MapArrow"/>) are
/// descendants of its object.
/// </summary>
public sealed class MapCanvasController : Behaviour
{
    internal const string NoRadarError = "Add the map object (MapCanvasController) to the user-interface canvas: no radar in the scene.";
    internal const string SecondRadarError = "You have more than one MapCanvasController in the scene.";

    // The radars that have woken in each world, and the one last found there. Kept per world so
    // worlds stepping side by side on other threads never see (or keep alive) each other's radar.
    private static readonly PerWorld<RadarRegistry> s_radars = new(() => new RadarRegistry());

    /// <summary>The player's animal: the radar's centre.</summary>
    public Transform? playerTransform;

    /// <summary>World distance (before <see cref="scale"/>) shown inside the radar.</summary>
    public float radarDistance = 10f;

    /// <summary>Hide every marker beyond the radar's range.</summary>
    public bool hideOutOfRadius = true;

    /// <summary>Fade rim markers with distance.</summary>
    public bool useOpacity = true;

    /// <summary>Distance (before <see cref="scale"/>) up to which markers stay on the rim when not hiding.</summary>
    public float maxRadarDistance = 10f;

    /// <summary>Turn the map with the animal's heading instead of turning the arrow.</summary>
    public bool rotateMap;

    /// <summary>
    /// With <see cref="rotateMap"/>: whose heading the map turns with. The view's heading makes the
    /// radar's up the screen's forward (the arrow then shows the animal's heading against it); none
    /// turns the map with the animal itself.
    /// </summary>
    public Transform? viewHeading;

    /// <summary>Factor applied to both distances.</summary>
    public float scale = 1f;

    /// <summary>Lowest opacity of a fading rim marker.</summary>
    public float minimalOpacity = 0.3f;

    /// <summary>
    /// Centre the radar on the level controller's player animal (the one actually played, chosen at
    /// start) instead of a fixed <see cref="playerTransform"/>.
    /// </summary>
    public bool followLevelPlayer;

    public RectTransform? mapRect;
    public InnerMap? innerMap;
    public MapArrow? mapArrow;
    public MarkerGroup? markerGroup;

    /// <summary>Radius of the inner map in UI units, measured when the radar wakes.</summary>
    public float innerMapRadius;

    /// <summary>The scene's radar, or none when there is none or more than one.</summary>
    public static MapCanvasController? Instance => Resolve(Floe.Engine.Scenes.World.Current, null);

    public InnerMap? InnerMapComponent => innerMap;

    public MarkerGroup? MarkerGroup => markerGroup;

    /// <summary>The transform the radar is centred on this frame, or null.</summary>
    public Transform? Centre
    {
        get
        {
            if (followLevelPlayer)
            {
                SceneObject? player = LevelPlay.Find(World)?.Player;
                if (player is not null)
                {
                    return ActiveAnimalOfRig(player).Transform;
                }
            }

            return playerTransform;
        }
    }

    /// <summary>
    /// The radar of <paramref name="world"/> (any world when null): the cached one while it lives, else
    /// the only awake one. None, or more than one, gives null and an error line in <paramref name="log"/>.
    /// </summary>
    internal static MapCanvasController? Resolve(Floe.Engine.Scenes.World? world, Log? log)
    {
        RadarRegistry? registry = world is null ? s_radars.Value : s_radars.In(world);
        if (registry is null)
        {
            log?.Error(NoRadarError);
            return null;
        }

        if (registry.Found is { } cached && IsLive(cached))
        {
            return cached;
        }

        MapCanvasController? found = null;
        int count = 0;
        foreach (MapCanvasController radar in registry.Awake)
        {
            if (IsLive(radar))
            {
                found = radar;
                count++;
            }
        }

        if (count == 1)
        {
            registry.Found = found;
            return found;
        }

        log?.Error(count == 0 ? NoRadarError : SecondRadarError);
        return null;
    }

    /// <summary>
    /// The played animal, or, once it has been swapped out (the cub takes over on the jump-stop), the
    /// shown animal of the same rig that carries the player's interaction behaviour.
    /// </summary>
    private static SceneObject ActiveAnimalOfRig(SceneObject player)
    {
        if (player.ActiveInHierarchy)
        {
            return player;
        }

        SceneObject rig = player.Root;
        for (int i = 0; i < rig.ChildCount; i++)
        {
            SceneObject animal = rig.GetChild(i);
            if (animal.ActiveInHierarchy && animal.GetComponent<PlayerHandlerScript>() is not null)
            {
                return animal;
            }
        }

        return player;
    }

    private static bool IsLive(MapCanvasController radar) => radar.World is not null && !radar.SceneObject.IsDestroyed;

    protected override void Awake()
    {
        s_radars.GetOrCreate(Game).Awake.Add(this);

        if (playerTransform is null && !followLevelPlayer)
        {
            Log.Error("You must specify the player transform");
        }

        mapRect = GetComponent<RectTransform>();
        innerMap = SceneObject.GetComponentInChildren<InnerMap>(includeInactive: true);
        mapArrow = SceneObject.GetComponentInChildren<MapArrow>(includeInactive: true);
        markerGroup = SceneObject.GetComponentInChildren<MarkerGroup>(includeInactive: true);
        if (innerMap is null)
        {
            Log.Error("InnerMap component is missing from children");
        }

        if (mapArrow is null)
        {
            Log.Error("MapArrow component is missing from children");
        }

        if (markerGroup is null)
        {
            Log.Error("MerkerGroup component is missing. It must be a child of InnerMap");
        }

        innerMapRadius = innerMap?.getMapRadius() ?? 0f;
    }

    protected override void OnDestroy()
    {
        if (World is { } world && s_radars.In(world) is { } registry)
        {
            registry.Awake.Remove(this);
            if (ReferenceEquals(registry.Found, this))
            {
                registry.Found = null;
            }
        }
    }

    protected override void Update()
    {
        Transform? centre = Centre;
        if (centre is null)
        {
            return;
        }

        // UI rotations turn clockwise on screen; the animal's yaw turns it clockwise seen from above.
        float yaw = centre.EulerAngles.Y;
        if (rotateMap)
        {
            float up = viewHeading?.EulerAngles.Y ?? yaw;
            if (mapRect is not null)
            {
                RadarRotation.SetOnScreen(mapRect, -up);
            }

            mapArrow?.rotate(yaw - up);
        }
        else
        {
            mapArrow?.rotate(yaw);
        }
    }

    /// <summary>Horizontal (x and z) distance from the radar's centre to <paramref name="position"/>.</summary>
    public float distanceToPlayer(Vector3 position)
    {
        Transform? centre = Centre;
        return centre is null ? 0f : Distance(centre, position);
    }

    private static float Distance(Transform centre, Vector3 position)
    {
        Vector3 c = centre.Position;
        float dx = position.X - c.X;
        float dz = position.Z - c.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Whether <see cref="checkIn"/> would hide an active marker at <paramref name="at"/> with the
    /// radar centred at <paramref name="centre"/>: beyond the radar's range, and hidden there.
    /// </summary>
    internal bool HidesAt(Vector3 centre, Vector3 at)
    {
        float dx = at.X - centre.X;
        float dz = at.Z - centre.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        return !(d <= radarDistance * scale) && (hideOutOfRadius || d > maxRadarDistance * scale);
    }

    /// <summary>Places one marker: shown or hidden, where on the radar, and how opaque.</summary>
    public void checkIn(MapMarker marker) => CheckIn(marker, Centre);

    /// <summary>As <see cref="checkIn"/>, with the centre the caller found for this frame (the sweep finds it once for all markers).</summary>
    internal void CheckIn(MapMarker marker, Transform? centre)
    {
        if (centre is null)
        {
            return;
        }

        float range = radarDistance * scale;
        float maxRange = maxRadarDistance * scale;
        float opacity = 1f;

        if (!marker.isActive)
        {
            if (marker.isVisible())
            {
                marker.hide();
            }

            return;
        }

        // The centre found above, not looked up again: a marker's check runs for every marked object each frame.
        Vector3 at = marker.getPosition();
        float d = Distance(centre, at);
        float fraction;
        if (d <= range)
        {
            fraction = range > 0f ? d / range : 0f;
        }
        else
        {
            if (hideOutOfRadius || d > maxRange)
            {
                if (marker.isVisible())
                {
                    marker.hide();
                }

                return;
            }

            fraction = 1f;
            if (useOpacity)
            {
                opacity = MathF.Max(1f - (d - range) / (maxRange - range), minimalOpacity);
            }
        }

        if (!marker.isVisible())
        {
            marker.show();
        }

        Vector3 c = centre.Position;
        var direction = new Vector2(at.X - c.X, at.Z - c.Z);
        float length = direction.Length();
        direction = length <= 0.00001f ? Vector2.Zero : direction / length;
        Vector2 local = direction * (fraction * (innerMapRadius - marker.markerSize / 2f));
        // World z is the radar's up; UI y runs downward.
        marker.setLocalPos(new Vector2(local.X, -local.Y));
        marker.setOpacity(opacity);
    }

    private sealed class RadarRegistry
    {
        public readonly List<MapCanvasController> Awake = new();
        public MapCanvasController? Found;
    }
}
