using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Keeps the animal the player steers and the animals round it out of one another's bodies. Each
/// body is a footprint on the ground shaped like the animal, a capsule along its heading (its
/// mover's circle covers only its middle, so a head or a rump would pass into a neighbour). After
/// everything has moved this frame, the player's animal is pushed out of any living enemy it
/// overlaps, as a solid contact; companions (the family, friends) that overlap it are eased aside
/// instead, a share of the overlap each frame, so they never shove the player. An enemy close
/// enough to fight (<see cref="FightRange"/>, centre to centre) is not pushed out of that range: the
/// enemies' rule is that they fight within 2 m, and a big one's head reaches the bear's there.
/// </summary>
public sealed class BodySeparation : Behaviour
{
    private readonly List<Collider> _near = new();
    private readonly List<AnimalController> _companions = new();
    private readonly Dictionary<SceneObject, AnimalModel?> _models = new();
    private World? _gatheredIn;
    private int _gatheredVersion = -1;
    private AnimalController? _controller;
    private CharacterMover? _mover;

    /// <summary>Share of the drawn width and length a footprint takes (the model's outline is rounded).</summary>
    public float Shrink = 0.85f;

    /// <summary>Centre distance at which enemies fight; they are never held off beyond it.</summary>
    public float FightRange = 1.9f;

    /// <summary>Share of a companion's overlap resolved each frame.</summary>
    public float CompanionEase = 0.35f;

    /// <summary>Times the player's animal was pushed out of an enemy since the scene began.</summary>
    public int Contacts { get; private set; }

    protected override void Awake()
    {
        _controller = GetComponent<AnimalController>();
        _mover = GetComponent<CharacterMover>();
    }

    protected override void LateUpdate()
    {
        if (_controller is not { IsActiveAndEnabled: true, PlayerControlled: true } || _mover is null)
        {
            return;
        }

        Footprint own = Of(SceneObject, null);
        if (own.Radius <= 0f)
        {
            return;
        }

        float reach = own.HalfLength + own.Radius + 3f;
        var at = new Vector2(Transform.Position.X, Transform.Position.Z);
        Game.Physics.CollidersNear(at - new Vector2(reach), at + new Vector2(reach), _near);
        foreach (Collider c in _near)
        {
            if (!c.IsTrigger || c.Shape != ColliderShape.Box || c.SceneObject.GetComponent<EnemyScript>() is not { IsActiveAndEnabled: true, IsDead: false } enemy || enemy.health <= 0f)
            {
                continue;
            }

            Footprint other = Of(c.SceneObject, c);
            Vector2 centres = Flat(Transform.Position) - Flat(c.SceneObject.Transform.Position);
            float room = FightRange - centres.Length();
            if (room <= 0f || !Overlap(own, other, out Vector2 push))
            {
                continue;
            }

            // The player stands against the enemy: it is the one put back, but never out of the
            // enemy's fighting range.
            float depth = push.Length();
            if (depth > room)
            {
                push *= room / depth;
            }

            _mover.Move(new Vector3(push.X, 0f, push.Y));
            own = Of(SceneObject, null);
            Contacts++;
        }

        Gather();
        foreach (AnimalController companion in _companions)
        {
            SceneObject o = companion.SceneObject;
            if (ReferenceEquals(o, SceneObject) || !o.ActiveInHierarchy)
            {
                continue;
            }

            Footprint other = Of(o, null);
            if (other.Radius > 0f && Overlap(other, own, out Vector2 push))
            {
                Vector3 aside = new Vector3(push.X, 0f, push.Y) * CompanionEase;
                if (o.GetComponent<CharacterMover>() is { } mover)
                {
                    mover.Move(aside);
                }
                else
                {
                    o.Transform.Position += aside;
                }
            }
        }
    }

    /// <summary>The animals that walk on a mover besides this one, gathered again when the scene's structure changes.</summary>
    private void Gather()
    {
        if (ReferenceEquals(_gatheredIn, Game) && _gatheredVersion == Game.StructureVersion)
        {
            return;
        }

        _gatheredIn = Game;
        _gatheredVersion = Game.StructureVersion;
        _companions.Clear();
        _models.Clear();
        foreach (AnimalController c in Game.FindObjectsOfType<AnimalController>(includeInactive: true))
        {
            if (!ReferenceEquals(c.SceneObject, SceneObject) && c.SceneObject.GetComponent<CharacterMover>() is not null)
            {
                _companions.Add(c);
            }
        }
    }

    /// <summary>An animal's footprint: from its body volume when it has one, else from its drawn model.</summary>
    private Footprint Of(SceneObject o, Collider? body)
    {
        Transform t = o.Transform;
        Vector3 scale = t.LossyScale;
        Vector3 forward = t.Forward;
        forward.Y = 0f;
        Vector2 axis = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(forward.X, forward.Z)) : Vector2.UnitY;
        float width, length, offset;
        if (body is not null)
        {
            width = body.Size.X * scale.X;
            length = body.Size.Z * scale.Z;
            offset = body.Center.Z * scale.Z;
        }
        else
        {
            if (!_models.TryGetValue(o, out AnimalModel? model))
            {
                model = o.GetComponentInChildren<AnimalModel>(true);
                _models[o] = model;
            }

            if (model?.Definition is null)
            {
                return default;
            }

            (Vector3 lo, Vector3 hi) = model.Definition.Bounds;
            float k = model.ModelScale;
            width = (hi.X - lo.X) * k * scale.X;
            length = (hi.Z - lo.Z) * k * scale.Z;
            offset = (hi.Z + lo.Z) * 0.5f * k * scale.Z;
        }

        float radius = width * 0.5f * Shrink;
        float half = MathF.Max(0f, length * 0.5f * Shrink - radius);
        return new Footprint(Flat(t.Position) + axis * offset, axis, half, radius);
    }

    /// <summary>Whether two footprints overlap; <paramref name="push"/> then moves <paramref name="a"/> just clear of <paramref name="b"/>.</summary>
    private static bool Overlap(Footprint a, Footprint b, out Vector2 push)
    {
        (Vector2 pa, Vector2 pb) = Closest(a.Centre - a.Axis * a.HalfLength, a.Centre + a.Axis * a.HalfLength, b.Centre - b.Axis * b.HalfLength, b.Centre + b.Axis * b.HalfLength);
        Vector2 d = pa - pb;
        float distance = d.Length();
        float depth = a.Radius + b.Radius - distance;
        if (depth <= 0f)
        {
            push = default;
            return false;
        }

        Vector2 n = distance > 1e-4f ? d / distance : a.Centre - b.Centre is var c && c.LengthSquared() > 1e-8f ? Vector2.Normalize(c) : Vector2.UnitX;
        push = n * depth;
        return true;
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2.</summary>
    private static (Vector2, Vector2) Closest(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        Vector2 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= 1e-8f && e <= 1e-8f)
        {
            return (p1, p2);
        }

        if (a <= 1e-8f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= 1e-8f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-8f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return (p1 + d1 * s, p2 + d2 * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private readonly record struct Footprint(Vector2 Centre, Vector2 Axis, float HalfLength, float Radius);
}
