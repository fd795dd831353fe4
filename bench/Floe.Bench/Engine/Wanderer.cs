/*
 * Steps an object by velocity times frame time and turns it round at the edges of a square field,
 * counting the triggers it enters.
 */
using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Bench.Engine;

/// <summary>Moves its object back and forth across the field, so colliders keep meeting and parting.</summary>
public sealed class Wanderer : Behaviour
{
    public Vector3 Velocity { get; set; }

    public float HalfField { get; set; } = 50f;

    protected override void Update()
    {
        // The step is stored even when it crosses the edge; only the velocity turns, so the next
        // frame heads back.
        Vector3 p = Transform.LocalPosition + Velocity * Clock.DeltaTime;
        Vector3 v = Velocity;
        if (MathF.Abs(p.X) > HalfField)
        {
            v.X = -v.X;
        }

        if (MathF.Abs(p.Z) > HalfField)
        {
            v.Z = -v.Z;
        }

        Velocity = v;
        Transform.LocalPosition = p;
    }

    protected override void OnTriggerEnter(Floe.Engine.Physics.Collider other) => Contacts++;

    public int Contacts { get; private set; }
}
