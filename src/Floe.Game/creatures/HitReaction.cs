using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Shows that a blow landed on an animal: it is knocked back along the blow for a moment and its
/// model swells and settles (a flash of size that reads at any distance). Its object moves through
/// its character mover or navigation ground when it has one, else directly.
/// </summary>
public sealed class HitReaction : Behaviour
{
    /// <summary>Distance of the knock-back, in world units.</summary>
    public float KnockBack = 1.2f;

    /// <summary>Seconds the knock-back and the swell last.</summary>
    public float Duration = 0.18f;

    /// <summary>How much bigger the model is at the height of the swell.</summary>
    public float Swell = 0.18f;

    private readonly List<AnimalModel> _models = new();
    private readonly List<float> _baseScales = new();
    private Vector3 _push;
    private float _left;

    /// <summary>Seconds of the reaction still to run (0 when none).</summary>
    public float Remaining => _left;

    /// <summary>Starts the reaction to a blow from <paramref name="from"/> (a world point).</summary>
    public void Play(Vector3 from)
    {
        Vector3 away = Transform.Position - from;
        away.Y = 0f;
        _push = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        if (_left <= 0f)
        {
            _models.Clear();
            _baseScales.Clear();
            _models.AddRange(SceneObject.GetComponentsInChildren<AnimalModel>());
            foreach (AnimalModel m in _models)
            {
                _baseScales.Add(m.ModelScale);
            }
        }

        _left = Duration;
        Wake();
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            // Nothing to show until the next blow wakes it (a crowd of unhurt animals costs nothing a frame).
            Sleep();
            return;
        }

        float dt = MathF.Min(Clock.DeltaTime, _left);
        _left -= dt;
        Vector3 step = _push * (KnockBack / Duration) * dt;
        Vector3 p = Transform.Position + step;
        p.Y = Game.Physics.GroundHeight(p.X, p.Z);
        Transform.Position = Game.Physics.Slide(this, Transform.Position, p, 0.5f);

        // Swell fast, settle back by the end.
        float phase = 1f - _left / Duration;
        float size = 1f + Swell * MathF.Sin(MathF.PI * phase);
        for (int i = 0; i < _models.Count; i++)
        {
            _models[i].ModelScale = _baseScales[i] * (_left > 0f ? size : 1f);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _models.Count; i++)
        {
            _models[i].ModelScale = _baseScales[i];
        }

        _left = 0f;
    }
}
