using System.Numerics;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Scenes;
using Floe.Game.Sound;

namespace Floe.Game.Creatures;

/// <summary>
/// The tutorial's old bear: while <see cref="Armed"/>, once the player's animal comes within
/// <see cref="Reach"/> it turns to it, rears for <see cref="WindUp"/> seconds and swats. A swat that
/// finds the animal still in reach lands: the bear's hurt voice, a shake of the camera and the
/// red flash of a hit, but no health lost; a swat at nothing waits for the next approach.
/// </summary>
public sealed class SparringBear : Behaviour
{
    public bool Armed;
    public float Reach = 3.6f;
    public float WindUp = 0.7f;

    /// <summary>The player's animal (set by the tutorial as play starts).</summary>
    public Func<SceneObject?>? Target;

    /// <summary>The red flash over the screen shown for a moment when the blow lands.</summary>
    public SceneObject? HitFlash;

    private float _windUp = -1f;
    private float _flash;
    private Vector3 _rest;
    private bool _restKnown;

    public bool BlowLanded { get; private set; }

    /// <summary>Whether the bear is rearing for a swat now.</summary>
    public bool Rearing => _windUp >= 0f;

    protected override void Update()
    {
        if (!_restKnown)
        {
            _rest = Transform.Position;
            _restKnown = true;
        }

        if (_flash > 0f)
        {
            _flash -= Clock.DeltaTime;
            if (_flash <= 0f)
            {
                HitFlash?.Hide();
            }
        }

        SceneObject? animal = Target?.Invoke();
        if (!Armed || BlowLanded || animal is null)
        {
            Transform.Position = _rest;
            _windUp = -1f;
            return;
        }

        Vector3 to = animal.Transform.Position - _rest;
        to.Y = 0f;
        float distance = to.Length();
        if (_windUp < 0f)
        {
            if (distance <= Reach)
            {
                _windUp = 0f;
                Face(to);
            }

            return;
        }

        _windUp += Clock.DeltaTime;

        // Rear back, then lunge half a metre into the swat.
        float t = Math.Clamp(_windUp / WindUp, 0f, 1f);
        Vector3 dir = distance > 0.01f ? to / distance : Vector3.UnitZ;
        Transform.Position = _rest + dir * (t < 0.8f ? -0.3f * t : 0.5f);
        if (_windUp < WindUp)
        {
            return;
        }

        _windUp = -1f;
        Transform.Position = _rest;
        if (distance <= Reach + 0.6f)
        {
            Land(animal);
        }
    }

    private void Land(SceneObject animal)
    {
        BlowLanded = true;
        PlayerSounds.Of(animal)?.Hurt();
        Game.FindObjectOfType<CameraBrain>()?.Shake(0.35f, 0.3f);
        HitFlash?.Show();
        _flash = 0.35f;
    }

    private void Face(Vector3 to)
    {
        if (to.LengthSquared() > 0.0001f)
        {
            float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        }
    }
}
