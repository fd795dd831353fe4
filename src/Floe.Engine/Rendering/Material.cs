using System.Numerics;

namespace Floe.Engine.Rendering;

/// <summary>
/// Colour, an optional generated texture with its scale and offset (scrolled by effects), and named
/// vector properties such as "TilingOffset". Materials are shared by reference: changing one changes
/// every renderer that uses it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light emitted regardless of the scene's lights (0..1), for glowing pick-ups and fire.</summary>
    public float Emission { get; set; }

    /// <summary>Drawn without lighting (sprites, sky-coloured cards).</summary>
    public bool Unlit { get; set; }

    /// <summary>How strongly the surface catches the sun as a bright highlight (ice, water), 0..1; 0 for matt.</summary>
    public float Gloss { get; set; }

    public bool Transparent => Color.A < 255;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color);
        CopyTo(m);
        return m;
    }

    /// <summary>Gives <paramref name="target"/> everything of this material but its name.</summary>
    public void CopyTo(Material target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Color = Color;
        target.Texture = Texture;
        target.TextureScale = TextureScale;
        target.TextureOffset = TextureOffset;
        target.Emission = Emission;
        target.Unlit = Unlit;
        target.Gloss = Gloss;
        target._vectors.Clear();
        foreach (KeyValuePair<string, Vector4> kv in _vectors)
        {
            target._vectors[kv.Key] = kv.Value;
        }
    }
}
