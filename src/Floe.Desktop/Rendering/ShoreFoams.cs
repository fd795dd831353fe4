using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The foam bands of the sheets of water in view, one per water renderer, built the first frame a
/// sheet is seen (again only if it moves) and let go when it has not been drawn for a while. The
/// foam's one material slides its texture a little each frame: the band laps at the shore and
/// drifts along it.
/// </summary>
internal sealed class ShoreFoams : IDisposable
{
    /// <summary>The marker a water material carries to get a shore band (see the game's scenery kit).</summary>
    public const string ShoreKey = "Shore";

    private readonly Dictionary<MeshRenderer, ShoreFoam> _bands = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stale = new();
    private readonly Func<float, float, float> _groundHeight;
    private World? _world;

    public ShoreFoams()
    {
        _groundHeight = (x, z) => _world?.Physics.GroundHeight(x, z) ?? float.NaN;
        Material = new Material("shore foam", Color.FromHex(0xffffff, 240)) { Texture = FoamTexture.Create(), Emission = 0.12f };
    }

    /// <summary>The foam's surface (one for every band).</summary>
    public Material Material { get; }

    /// <summary>Whether a surface asks for a band along its shores.</summary>
    public static bool Wants(Material surface) => surface.HasVector(ShoreKey);

    /// <summary>Moves the foam's texture for this moment (seconds of game time).</summary>
    public void Animate(float time)
    {
        Material.TextureOffset = new Vector2(0.05f * MathF.Sin(time * 1.1f), time * 0.015f);
    }

    /// <summary>The band of the water drawn by <paramref name="renderer"/> at <paramref name="placement"/>, or null when it meets no ground.</summary>
    public GpuMesh? Get(World world, MeshRenderer renderer, in Matrix4x4 placement, long frame)
    {
        if (!_bands.TryGetValue(renderer, out ShoreFoam? band) || band.Placement != placement)
        {
            band?.Dispose();
            _world = world;
            band = ShoreFoam.Build(placement, _groundHeight);
            _world = null;
            _bands[renderer] = band;
        }

        band.LastUsedFrame = frame;
        return band.Mesh;
    }

    /// <summary>Lets go of the bands not drawn for <paramref name="frames"/> frames.</summary>
    public void ReleaseUnused(long frame, long frames)
    {
        _stale.Clear();
        foreach (KeyValuePair<MeshRenderer, ShoreFoam> kv in _bands)
        {
            if (frame - kv.Value.LastUsedFrame > frames)
            {
                _stale.Add(kv.Key);
            }
        }

        foreach (MeshRenderer r in _stale)
        {
            _bands[r].Dispose();
            _bands.Remove(r);
        }
    }

    public void Dispose()
    {
        foreach (ShoreFoam band in _bands.Values)
        {
            band.Dispose();
        }

        _bands.Clear();
    }
}
