using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// The world's radar markers, placed in one pass once a frame after the behaviours' Update, in the
/// order they started. A marker left hidden because its object is beyond the radar's range is
/// <em>settled</em>: the object's position is kept here, and while that object's transform has not
/// changed (<see cref="MotionStamps"/>) and the radar's centre still leaves it out of range, the pass
/// skips it without touching it, since its placement would hide it again. The centre is taken once a pass.
/// </summary>
internal sealed class RadarSweep : IFrameSystem
{
    private static readonly PerWorld<RadarSweep> s_sweep = new();

    private readonly MotionStamps _motion;
    private MapMarker?[] _members = new MapMarker?[16];
    private int[] _slots = new int[16];
    private bool[] _settled = new bool[16];
    private Vector3[] _at = new Vector3[16];
    private MapCanvasController?[] _radars = new MapCanvasController?[16];
    private int _count;
    private int _holes;
    private int _epoch;

    // The centre of the radar last asked about in this pass.
    private MapCanvasController? _centreOf;
    private Transform? _centre;

    private RadarSweep(MotionStamps motion) => _motion = motion;

    /// <summary>The sweep of <paramref name="world"/>, made and added to its frame on first use.</summary>
    public static RadarSweep Of(World world) => world.FrameSystem(s_sweep, w => new RadarSweep(w.Motion));

    public void Join(MapMarker marker)
    {
        if (marker.SweepIndex >= 0)
        {
            return;
        }

        if (_count == _members.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _members, size);
            Array.Resize(ref _slots, size);
            Array.Resize(ref _settled, size);
            Array.Resize(ref _at, size);
            Array.Resize(ref _radars, size);
        }

        int i = _count++;
        _members[i] = marker;
        _slots[i] = _motion.Watch(marker.Transform);
        _settled[i] = false;
        marker.SweepIndex = i;
    }

    public void Leave(MapMarker marker)
    {
        int i = marker.SweepIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_members[i], marker))
        {
            return;
        }

        _members[i] = null;
        _radars[i] = null;
        _settled[i] = false;
        marker.SweepIndex = -1;
        _holes++;
    }

    /// <summary>Something the marker's placement reads changed: it is placed in full on the next pass.</summary>
    public void Unsettle(MapMarker marker)
    {
        int i = marker.SweepIndex;
        if (i >= 0 && i < _count && ReferenceEquals(_members[i], marker))
        {
            _settled[i] = false;
        }
    }

    public void Step(float dt)
    {
        Compact();
        int since = _epoch;
        _epoch = _motion.Open();
        _centreOf = null;

        // Markers that start during the pass are placed from the next one on.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            MapMarker? marker = _members[i];
            if (marker is null)
            {
                continue;
            }

            if (_settled[i])
            {
                if (!_motion.ChangedSince(_slots[i], since) && _radars[i] is { } settledOn && StillHidden(settledOn, _at[i]))
                {
                    continue;
                }

                _settled[i] = false;
            }

            marker.Sweep(this);
            if (marker.SweepIndex == i && marker.isActive && !marker.isVisible() && marker.Radar is { } radar)
            {
                Vector3 at = marker.getPosition();
                if (StillHidden(radar, at))
                {
                    _settled[i] = true;
                    _at[i] = at;
                    _radars[i] = radar;
                }
            }
        }
    }

    /// <summary>Whether the radar, as it is centred now, leaves a marker at <paramref name="at"/> hidden.</summary>
    private bool StillHidden(MapCanvasController radar, Vector3 at)
    {
        if (radar.SceneObject.IsDestroyed)
        {
            return false;
        }

        // Without a centre the radar places nothing, so a hidden marker stays hidden.
        return CentreOf(radar) is not { } c || radar.HidesAt(c.Position, at);
    }

    /// <summary>The transform the radar is centred on in this pass, found once a pass for all its markers.</summary>
    public Transform? CentreOf(MapCanvasController radar)
    {
        if (!ReferenceEquals(_centreOf, radar))
        {
            _centreOf = radar;
            _centre = radar.Centre;
        }

        return _centre;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_members[i] is not { } marker)
            {
                continue;
            }

            _members[n] = marker;
            _slots[n] = _slots[i];
            _settled[n] = _settled[i];
            _at[n] = _at[i];
            _radars[n] = _radars[i];
            marker.SweepIndex = n;
            n++;
        }

        Array.Clear(_members, n, _count - n);
        Array.Clear(_radars, n, _count - n);
        _count = n;
        _holes = 0;
    }
}
