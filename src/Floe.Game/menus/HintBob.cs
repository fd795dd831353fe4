/*
 * Swings a UI element between the position it had at Awake and a point Distance along Direction,
 * recomputed from real time each frame so no drift builds up.
 */
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>Moves a UI element gently to and fro along <see cref="Direction"/> (the tutorial's pointing hands).</summary>
public sealed class HintBob : Behaviour
{
    public Vector2 Direction = new(0f, -1f);
    public float Distance = 14f;
    public float Rate = 1.4f;

    private RectTransform? _rect;
    private Vector2 _base;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _base = _rect?.Position ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_rect is not null)
        {
            // Runs from 0 to 1: by default the offset goes between (0, 0) and (0, -14).
            float wave = 0.5f + 0.5f * MathF.Sin((float)Clock.RealTime * Rate * MathF.Tau);
            _rect.Position = _base + Direction * Distance * wave;
        }
    }
}
