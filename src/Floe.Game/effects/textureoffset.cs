using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Endless horizontal texture scroll (water, drifting snow): the main texture offset of the
/// renderer's own material is (-(game time x <see cref="scrollSpeed"/>), 0), so it stands still
/// while the game is paused.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's fixed, lower-case name
public sealed class textureoffset : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Texture widths a second of game time.</summary>
    public float scrollSpeed = 0.5f;

    public MeshRenderer? rend;

    private Material? _material;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is not null && rend.Materials.Length > 0)
        {
            // Scroll a copy: the water material may be shared with still surfaces.
            Material[] slots = (Material[])rend.Materials.Clone();
            slots[0] = slots[0].Clone();
            rend.Materials = slots;
            _material = slots[0];
        }
    }

    protected override void Update()
    {
        if (_material is not null)
        {
            _material.TextureOffset = OffsetAt(Clock.Time, scrollSpeed);
        }
    }

    /// <summary>The "_MainTex" offset at a game time.</summary>
    public static Vector2 OffsetAt(double gameTime, float scrollSpeed) => new((float)-(gameTime * scrollSpeed), 0f);
}
