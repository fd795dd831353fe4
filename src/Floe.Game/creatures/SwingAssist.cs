using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Helps a player's swing land: when a swing starts, the nearest living enemy within
/// <see cref="Reach"/> metres and <see cref="ConeDegrees"/> in front of the animal is what it turns
/// to and lunges at (see <see cref="AnimalController.SwingTarget"/>). An enemy at the animal's very
/// side or back (within <see cref="PointBlank"/>) counts too when nothing is in the cone: a beginner
/// bitten from the flank swings at what bites. Nothing near, the swing goes straight ahead as before.
/// </summary>
public sealed class SwingAssist : Behaviour
{
    private readonly List<Collider> _near = new();

    /// <summary>The whole opening of the cone in front of the animal, in degrees.</summary>
    public float ConeDegrees = 60f;

    /// <summary>How far from the animal an enemy may be, in metres.</summary>
    public float Reach = 4.5f;

    /// <summary>How near an enemy outside the cone must be to be turned to, in metres.</summary>
    public float PointBlank = 2.6f;

    protected override void Awake()
    {
        AnimalController? controller = GetComponent<AnimalController>();
        if (controller is not null)
        {
            controller.SwingTarget = FindPrey;
        }
    }

    /// <summary>Where the nearest living enemy in the cone stands, else the nearest at point blank; null when there is none.</summary>
    public Vector3? FindPrey()
    {
        Vector3 at = Transform.Position;
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return null;
        }

        forward = Vector3.Normalize(forward);
        float cos = MathF.Cos(ConeDegrees * 0.5f * MathF.PI / 180f);
        var centre = new Vector2(at.X, at.Z);
        Game.Physics.CollidersNear(centre - new Vector2(Reach), centre + new Vector2(Reach), _near);
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        Vector3? closeBy = null;
        float closeByDistance = float.MaxValue;
        foreach (Collider c in _near)
        {
            if (c.SceneObject.GetComponent<EnemyScript>() is not { IsActiveAndEnabled: true, IsDead: false } enemy || enemy.health <= 0f)
            {
                continue;
            }

            Vector3 to = enemy.Transform.Position - at;
            to.Y = 0f;
            float distance = to.Length();
            if (distance > Reach || distance < 1e-3f)
            {
                continue;
            }

            if (Vector3.Dot(to / distance, forward) >= cos)
            {
                if (distance < bestDistance)
                {
                    best = enemy.Transform.Position;
                    bestDistance = distance;
                }
            }
            else if (distance <= PointBlank && distance < closeByDistance)
            {
                closeBy = enemy.Transform.Position;
                closeByDistance = distance;
            }
        }

        return best ?? closeBy;
    }
}
