using System.Numerics;
using System.Runtime.CompilerServices;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Draws still, opaque shapes in few calls. On software GL a draw call costs about as much as a few
/// thousand triangles, so renderers that stand still are merged per material, render layer and
/// patch of ground into static meshes, culled as a whole. A renderer counts as still from the first
/// frame it is seen; once it moves it is drawn on its own until it has stood still again for a
/// third of a second (so a spinning coin never makes its batch rebuild every frame). The frame's
/// fixed sun and sky light is baked into a batch's vertex colours, so batches draw unlit.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const int StillFramesNeeded = 20;

    private readonly Dictionary<BatchKey, StaticBatch> _batches = new();
    private readonly List<StaticBatch> _active = new();
    private readonly List<BatchKey> _stale = new();
    private readonly ConditionalWeakTable<MeshRenderer, RendererState> _states = new();
    private readonly MeshData _scratch = new();
    private long _frame;

    public int BatchCount => _batches.Count;

    /// <summary>Batches rebuilt since the counter was last read (for the stats overlay).</summary>
    public int Rebuilds { get; set; }

    public void BeginFrame(long frame)
    {
        _frame = frame;
        foreach (StaticBatch b in _active)
        {
            b.Current.Clear();
        }

        _active.Clear();
    }

    /// <summary>Whether the renderer has stood still long enough to join a batch (tracking where it is drawn).</summary>
    public bool IsStill(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (!_states.TryGetValue(renderer, out RendererState? state))
        {
            state = new RendererState { LastWorld = world, StillFrames = StillFramesNeeded };
            _states.Add(renderer, state);
            return true;
        }

        if (state.LastWorld == world)
        {
            if (state.StillFrames < StillFramesNeeded)
            {
                state.StillFrames++;
            }
        }
        else
        {
            state.LastWorld = world;
            state.StillFrames = 0;
        }

        return state.StillFrames >= StillFramesNeeded;
    }

    /// <summary>The patch of ground a batch covers: smaller for layers that are culled early.</summary>
    public static float CellSizeFor(float reach) => Math.Clamp(reach * 0.5f, 16f, 128f);

    public void Add(BatchKey key, in BatchMember member)
    {
        if (!_batches.TryGetValue(key, out StaticBatch? batch))
        {
            batch = new StaticBatch(key);
            _batches[key] = batch;
        }

        if (batch.LastUsedFrame != _frame)
        {
            batch.LastUsedFrame = _frame;
            _active.Add(batch);
        }

        batch.Current.Add(member);
    }

    /// <summary>Rebuilds what changed and draws the batches the camera can see.</summary>
    public void Draw(LitShader shader, MeshLibrary library, QualityProfile q, in ViewInfo view, Camera camera, Action<Material, bool> applySurface)
    {
        SunLight light = shader.Light;
        foreach (StaticBatch batch in _active)
        {
            if (!batch.IsCurrent(light))
            {
                batch.Rebuild(library, q, light, _scratch);
                Rebuilds++;
            }

            float reach = MathF.Min(camera.CullDistanceFor(batch.Key.Layer) * q.DrawDistanceScale, view.Far);
            if (batch.Meshes.Count == 0 || !view.SeesSphere(batch.Centre, batch.Radius, reach + batch.Radius))
            {
                continue;
            }

            // The light is in the vertex colours already: the unlit variant only adds fog.
            applySurface(batch.Key.Material, true);
            IReadOnlyList<GpuMesh> meshes = batch.Meshes;
            for (int i = 0; i < meshes.Count; i++)
            {
                shader.Draw(meshes[i], Matrix4x4.Identity);
            }
        }

        if (_frame % 120 == 0)
        {
            ReleaseUnused();
        }
    }

    public void Dispose()
    {
        foreach (StaticBatch b in _batches.Values)
        {
            b.Dispose();
        }

        _batches.Clear();
        _active.Clear();
    }

    private void ReleaseUnused()
    {
        _stale.Clear();
        foreach (KeyValuePair<BatchKey, StaticBatch> kv in _batches)
        {
            if (_frame - kv.Value.LastUsedFrame > 240)
            {
                _stale.Add(kv.Key);
            }
        }

        foreach (BatchKey k in _stale)
        {
            _batches[k].Dispose();
            _batches.Remove(k);
        }
    }
}
