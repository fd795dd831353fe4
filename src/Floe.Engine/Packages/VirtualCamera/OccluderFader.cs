using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// Fades out the scenery that stands between the camera and the animal it follows, so the animal
/// is never hidden, and fades it back in once the line is clear. A faded mesh draws with copies of
/// its materials (materials are shared, so the originals are never touched) and gets its own
/// materials back when it is whole again.
/// </summary>
public sealed class OccluderFader
{
    private readonly Dictionary<MeshRenderer, Faded> _faded = new();
    private readonly List<MeshRenderer> _hits = new();
    private readonly List<MeshRenderer> _done = new();

    // The copies of meshes that were faded and are whole again, kept for the next time they come
    // between (the camera passes the same trunks again and again), so a fade makes no new materials.
    private readonly Dictionary<MeshRenderer, Faded> _kept = new();
    private const int MaxKept = 256;

    /// <summary>Opacity of a faded mesh (0..255).</summary>
    public byte FadedAlpha { get; set; } = 70;

    /// <summary>Seconds a fade out or back in takes.</summary>
    public float FadeSeconds { get; set; } = 0.2f;

    /// <summary>Meshes drawn faded (or fading back) now.</summary>
    public int FadedCount => _faded.Count;

    public bool IsFaded(MeshRenderer renderer) => _faded.ContainsKey(renderer);

    /// <summary>One frame: fades what lies between <paramref name="camera"/> and <paramref name="look"/> (and animals in front of <paramref name="foot"/>), restores the rest.</summary>
    public void Update(CameraObstacles? obstacles, Vector3 camera, Vector3 look, SceneObject? ignore, float dt, Vector3? foot = null)
    {
        _hits.Clear();
        obstacles?.Between(camera, look, ignore, _hits, foot);
        foreach (MeshRenderer r in _hits)
        {
            if (!_faded.ContainsKey(r) && r.Materials.Length > 0)
            {
                Material[] original = r.Materials;
                Faded f;
                if (_kept.Remove(r, out Faded? kept) && ReferenceEquals(kept.Original, original))
                {
                    // The originals may have changed since: the copies take them up again.
                    for (int i = 0; i < original.Length; i++)
                    {
                        original[i].CopyTo(kept.Copies[i]);
                    }

                    f = kept;
                }
                else
                {
                    var copies = new Material[original.Length];
                    for (int i = 0; i < original.Length; i++)
                    {
                        copies[i] = original[i].Clone(original[i].Name + " (faded)");
                    }

                    f = new Faded(original, copies);
                }

                f.Opacity = 1f;
                r.Materials = f.Copies;
                _faded[r] = f;
            }
        }

        float step = FadeSeconds <= 0f ? 1f : MathF.Max(dt, 0f) / FadeSeconds;
        float low = FadedAlpha / 255f;
        _done.Clear();
        foreach ((MeshRenderer r, Faded f) in _faded)
        {
            bool between = _hits.Contains(r);
            f.Opacity = between ? MathF.Max(low, f.Opacity - step) : MathF.Min(1f, f.Opacity + step);
            if (!between && f.Opacity >= 1f)
            {
                _done.Add(r);
                continue;
            }

            for (int i = 0; i < f.Copies.Length; i++)
            {
                byte a = (byte)MathF.Round(f.Original[i].Color.A * f.Opacity);
                f.Copies[i].Color = f.Original[i].Color.WithAlpha(a);
            }
        }

        foreach (MeshRenderer r in _done)
        {
            RestoreOne(r);
        }
    }

    /// <summary>Gives every faded mesh its own materials back at once.</summary>
    public void RestoreAll()
    {
        _done.Clear();
        _done.AddRange(_faded.Keys);
        foreach (MeshRenderer r in _done)
        {
            RestoreOne(r);
        }
    }

    private void RestoreOne(MeshRenderer r)
    {
        if (_faded.Remove(r, out Faded? f) && ReferenceEquals(r.Materials, f.Copies))
        {
            r.Materials = f.Original;
            if (_kept.Count >= MaxKept)
            {
                _kept.Clear();
            }

            _kept[r] = f;
        }
    }

    private sealed class Faded
    {
        public Faded(Material[] original, Material[] copies)
        {
            Original = original;
            Copies = copies;
        }

        public Material[] Original { get; }

        public Material[] Copies { get; }

        public float Opacity { get; set; }
    }
}
