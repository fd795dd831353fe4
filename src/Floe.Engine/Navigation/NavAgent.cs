using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Navigation;

/// <summary>
/// Moves its object toward a destination over open ground: accelerates up to <see cref="Speed"/>,
/// slows into <see cref="StoppingDistance"/>, turns toward its motion at <see cref="AngularSpeed"/>
/// degrees a second, keeps to the ground and slides along solid colliders. No path search: levels
/// are open ground. The world steps agents after the behaviours' Update.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = value;
            Unrest();
        }
    }

    public float Radius { get; set; } = 0.5f;

    public float GroundOffset { get; set; }

    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            Unrest();
        }
    }

    /// <summary>The world's crowd of agents that steps this one, and its place there.</summary>
    internal AgentCrowd? Crowd;

    internal int CrowdIndex = -1;

    private float _stoppingDistance = 0.2f;
    private bool _isStopped;

    public bool HasDestination { get; private set; }

    public Vector3 Destination { get; private set; }

    public Vector3 Velocity { get; private set; }

    public float RemainingDistance
    {
        get
        {
            if (!HasDestination)
            {
                return 0;
            }

            Vector3 d = Destination - Transform.Position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    public void SetDestination(Vector3 point)
    {
        if (HasDestination && Destination == point)
        {
            return;
        }

        Destination = point;
        HasDestination = true;
        Unrest();
    }

    public void ResetPath()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
        Unrest();
    }

    /// <summary>Places the agent at a point on the ground.</summary>
    public void Warp(Vector3 point)
    {
        if (World is not null)
        {
            point.Y = World.Physics.GroundHeight(point.X, point.Z) + GroundOffset;
        }

        Transform.Position = point;
        Velocity = Vector3.Zero;
        Unrest();
    }

    internal override void ResetEngineState()
    {
        Crowd = null;
        CrowdIndex = -1;
    }

    private void Unrest() => Crowd?.Unrest(CrowdIndex);

    /// <summary>One step; true when the agent ends it at rest, with no speed and nothing to walk to.</summary>
    internal bool Step(float dt)
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy || dt <= 0)
        {
            return false;
        }

        Vector3 pos = Transform.Position;
        Vector3 desired = Vector3.Zero;
        if (HasDestination && !IsStopped)
        {
            Vector3 to = Destination - pos;
            to.Y = 0;
            float dist = to.Length();
            if (dist > StoppingDistance)
            {
                float brake = Acceleration > 0 ? MathF.Sqrt(2 * Acceleration * (dist - StoppingDistance)) : Speed;
                desired = to / dist * MathF.Min(Speed, brake);
            }
        }

        Vector3 dv = desired - Velocity;
        float maxDv = Acceleration * dt;
        if (dv.Length() > maxDv && Acceleration > 0)
        {
            dv = Vector3.Normalize(dv) * maxDv;
        }

        Velocity += dv;
        if (Velocity.LengthSquared() < 1e-6f)
        {
            Velocity = Vector3.Zero;
            return desired == Vector3.Zero;
        }

        Vector3 target = pos + Velocity * dt;
        if (World is not null)
        {
            target = World.Physics.Slide(this, pos, target, Radius);
            target.Y = World.Physics.GroundHeight(target.X, target.Z) + GroundOffset;
        }

        Transform.Position = target;

        // Turn toward the direction of motion.
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            Quaternion want = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Quaternion have = Transform.Rotation;
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * 180f / MathF.PI;
            float step = AngularSpeed * dt;
            Transform.Rotation = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(have, want, step / angle);
        }

        return false;
    }
}
