using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Keyboard animation controller of a polar bear model: number keys 1, 2 and 3 toggle the walk,
/// trot and run modes (at most one on), and a table of key presses and releases sets the bear's
/// animator bools (gaits and turns in the selected mode; eat, lie down and wake, sniff, look, roar,
/// swipes, hit and death in any mode). The bear also falls under a constant gravity through its
/// character mover; the fall speed starts again from rest whenever the ground holds the bear up.
/// </summary>
public sealed class Polarbear : Behaviour
{
    public static readonly Key SwipeLeftKey = Key.Keypad1;
    public static readonly Key DoubleSwipeKey = Key.Keypad2;
    public static readonly Key SwipeRightKey = Key.Keypad3;

    public Animator? polarbear;
    public CharacterMover? characterController;

    /// <summary>Downward acceleration, units a second squared.</summary>
    public float gravity = 2f;

    /// <summary>Velocity applied through the mover each frame.</summary>
    public Vector3 moveDirection;

    public bool Speed1 = true;
    public bool Speed2;
    public bool Speed3;

    protected override void Start()
    {
        polarbear = GetComponent<Animator>();
        characterController = GetComponent<CharacterMover>();
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (characterController is not null)
        {
            Vector3 step = moveDirection * dt;
            characterController.Move(step);

            // Standing on the ground: the mover lifted the bear above where the fall would have
            // taken it, so the fall starts again from rest instead of gathering speed forever.
            if (characterController.LastMotion.Y > step.Y + 1e-5f)
            {
                moveDirection.Y = 0f;
            }
        }

        moveDirection.Y -= gravity * dt;

        IInput input = Input;
        if (input.GetKeyDown(Key.Alpha1))
        {
            Speed1 = !Speed1;
            Speed2 = false;
            Speed3 = false;
        }

        if (input.GetKeyDown(Key.Alpha2))
        {
            Speed2 = !Speed2;
            Speed1 = false;
            Speed3 = false;
        }

        if (input.GetKeyDown(Key.Alpha3))
        {
            Speed3 = !Speed3;
            Speed1 = false;
            Speed2 = false;
        }

        if (polarbear is null)
        {
            return;
        }

        Animator a = polarbear;
        CleanUp(a);
        ApplyKeys(input, a);
    }

    private static void CleanUp(Animator a)
    {
        if (a.IsInState("idle2"))
        {
            Set(a, "trotting", false, "walk", false, "running", false, "wakeup", false);
            Set(a, "sniffs", false, "sniffing", false, "eat", false, "hit", false);
        }

        if (a.IsInState("roar"))
        {
            Set(a, "doubleswipe", false, "swipeleft", false, "swiperight", false, "hit", false);
        }

        if (a.IsInState("sleep"))
        {
            a.SetBool("lay", false);
        }
    }

    private void ApplyKeys(IInput input, Animator a)
    {
        if (input.GetKeyDown(Key.E))
        {
            Set(a, "idle2", false, "eat", true);
        }

        if (input.GetKeyDown(Key.Space))
        {
            Set(a, "lay", true, "idle2", false);
        }

        if (input.GetKeyDown(Key.Space))
        {
            Set(a, "sleep", false, "wakeup", true);
        }

        if (input.GetKeyDown(Key.S))
        {
            Set(a, "backward", true, "idle2", false);
        }

        if (input.GetKeyUp(Key.S))
        {
            Set(a, "idle2", true, "backward", false);
        }

        if (input.GetKeyDown(Key.T))
        {
            Set(a, "idle2", false, "sniffs", true);
        }

        if (Speed1)
        {
            Row(input, a, Key.R, ("sniffing", true, "walk", false), ("walk", true, "sniffing", false));
            Row(input, a, Key.L, ("look", true, "walk", false), ("walk", true, "look", false));
            Gait(input, a, "walk", "walkleft", "walkright");
        }

        if (Speed2)
        {
            Gait(input, a, "trotting", "trotleft", "trotright");
        }

        if (Speed3)
        {
            if (input.GetKeyDown(Key.W))
            {
                Set(a, "running", true, "idle2", false, "roar", false);
            }

            if (input.GetKeyUp(Key.W))
            {
                Set(a, "idle2", true, "running", false);
            }

            Row(input, a, Key.A, ("runleft", true, "running", false), ("running", true, "runleft", false));
            Row(input, a, Key.D, ("runright", true, "running", false), ("running", true, "runright", false));
        }

        if (input.GetKeyDown(Key.F))
        {
            Set(a, "idle2", false, "roar", true);
        }

        if (input.GetKeyDown(DoubleSwipeKey))
        {
            Set(a, "doubleswipe", true, "roar", false);
        }

        if (input.GetKeyDown(SwipeLeftKey))
        {
            Set(a, "swipeleft", true, "roar", false);
        }

        if (input.GetKeyDown(SwipeRightKey))
        {
            Set(a, "swiperight", true, "roar", false);
        }

        if (input.GetKeyDown(Key.H))
        {
            Set(a, "hit", true, "idle2", false, "roar", false);
        }

        if (input.GetKeyDown(Key.K))
        {
            Set(a, "die", true, "roar", false);
        }
    }

    // Walk and trot share their row shapes: W starts the gait, A and D turn it (the turn's release
    // sets the turn off before the gait on).
    private static void Gait(IInput input, Animator a, string gait, string left, string right)
    {
        if (input.GetKeyDown(Key.W))
        {
            Set(a, gait, true, "idle2", false, "roar", false);
        }

        if (input.GetKeyUp(Key.W))
        {
            Set(a, "idle2", true, gait, false);
        }

        Row(input, a, Key.A, (left, true, gait, false), (left, false, gait, true));
        Row(input, a, Key.D, (right, true, gait, false), (right, false, gait, true));
    }

    private static void Row(IInput input, Animator a, Key key, (string, bool, string, bool) down, (string, bool, string, bool) up)
    {
        if (input.GetKeyDown(key))
        {
            Set(a, down.Item1, down.Item2, down.Item3, down.Item4);
        }

        if (input.GetKeyUp(key))
        {
            Set(a, up.Item1, up.Item2, up.Item3, up.Item4);
        }
    }

    private static void Set(Animator a, string p1, bool v1, string p2, bool v2)
    {
        a.SetBool(p1, v1);
        a.SetBool(p2, v2);
    }

    private static void Set(Animator a, string p1, bool v1, string p2, bool v2, string p3, bool v3)
    {
        Set(a, p1, v1, p2, v2);
        a.SetBool(p3, v3);
    }

    private static void Set(Animator a, string p1, bool v1, string p2, bool v2, string p3, bool v3, string p4, bool v4)
    {
        Set(a, p1, v1, p2, v2);
        Set(a, p3, v3, p4, v4);
    }
}
