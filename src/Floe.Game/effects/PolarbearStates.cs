using Floe.Engine.Animation;
using Floe.Engine.Rendering;

namespace Floe.Game.Effects;

/// <summary>
/// The polar bear's state machine for <see cref="Polarbear"/>: one state per animator bool
/// ("idle2", the walk, trot and run gaits with their turns, "backward", "sniffing", "look"; the
/// one-shot actions "eat", "sniffs", "lay", "wakeup", "hit" and the swipes; "roar", "sleep" and
/// "die"), each drawn in a matching model pose.
/// Standing states change gait to the first gait bool that is set (idle when none is); lying down
/// leads into "sleep", and a further Space wakes the bear; swipes and hits return to "roar", which
/// gives way to "idle2" once its bool is off; "die" is final. A state plays for at least one frame
/// before it is left, so the controller's clean-up of the state it lands in runs first.
/// </summary>
public static class PolarbearStates
{
    public const string Idle = "idle2";

    /// <summary>Standing gaits in the order they win when several bools are set.</summary>
    public static readonly string[] Gaits =
    {
        "backward", "runleft", "runright", "running", "trotleft", "trotright", "trotting",
        "walkleft", "walkright", "walk", "sniffing", "look",
    };

    /// <summary>Every state with its pose, and for one-shots their length and the state that follows.</summary>
    public static readonly IReadOnlyList<(string State, ModelPose Pose, float Seconds, string? Next)> States = new (string, ModelPose, float, string?)[]
    {
        (Idle, ModelPose.Idle, 0f, null),
        ("walk", ModelPose.Walk, 0f, null),
        ("walkleft", ModelPose.Walk, 0f, null),
        ("walkright", ModelPose.Walk, 0f, null),
        ("backward", ModelPose.Walk, 0f, null),
        ("trotting", ModelPose.Trot, 0f, null),
        ("trotleft", ModelPose.Trot, 0f, null),
        ("trotright", ModelPose.Trot, 0f, null),
        ("running", ModelPose.Run, 0f, null),
        ("runleft", ModelPose.Run, 0f, null),
        ("runright", ModelPose.Run, 0f, null),
        ("sniffing", ModelPose.Eat, 0f, null),
        ("look", ModelPose.Sit, 0f, null),
        ("eat", ModelPose.Eat, 3f, Idle),
        ("sniffs", ModelPose.Eat, 2.5f, Idle),
        ("lay", ModelPose.Sleep, 1.5f, "sleep"),
        ("sleep", ModelPose.Sleep, 0f, null),
        ("wakeup", ModelPose.Sit, 1.5f, Idle),
        ("roar", ModelPose.Roar, 0f, null),
        ("doubleswipe", ModelPose.Attack, 1.2f, "roar"),
        ("swipeleft", ModelPose.Attack, 1f, "roar"),
        ("swiperight", ModelPose.Attack, 1f, "roar"),
        ("hit", ModelPose.Hit, 0.8f, "roar"),
        ("die", ModelPose.Dead, 0f, null),
    };

    private static readonly string[] Swipes = { "doubleswipe", "swipeleft", "swiperight" };

    public static void Configure(Animator animator, AnimalModel? model)
    {
        foreach ((string state, ModelPose pose, float seconds, string? next) in States)
        {
            animator.AddState(state, seconds, next, loop: state != "die");
            if (model is not null)
            {
                model.StatePoses[state] = pose;
            }
        }

        animator.Play(Idle);
        string[] standing = new[] { Idle }.Concat(Gaits).ToArray();
        string[] ready = standing.Append("roar").ToArray();

        animator.AddTransition(null, "die", a => a.GetBool("die"));
        foreach (string s in ready)
        {
            From(animator, s, "hit", a => a.GetBool("hit"));
            foreach (string swipe in Swipes)
            {
                From(animator, s, swipe, a => a.GetBool(swipe));
            }
        }

        From(animator, "roar", Idle, a => !a.GetBool("roar"));
        foreach (string s in standing)
        {
            From(animator, s, "roar", a => a.GetBool("roar"));
            From(animator, s, "eat", a => a.GetBool("eat"));
            From(animator, s, "sniffs", a => a.GetBool("sniffs"));
            From(animator, s, "lay", a => a.GetBool("lay") && a.GetBool("wakeup"));
            foreach (string gait in Gaits)
            {
                if (gait != s)
                {
                    From(animator, s, gait, a => FirstGait(a) == gait);
                }
            }

            if (s != Idle)
            {
                From(animator, s, Idle, a => FirstGait(a) is null);
            }
        }

        From(animator, "sleep", "wakeup", a => a.GetBool("wakeup") && a.GetBool("lay"));
    }

    /// <summary>The gait the bools ask for, or null for none.</summary>
    public static string? FirstGait(Animator a)
    {
        foreach (string g in Gaits)
        {
            if (a.GetBool(g))
            {
                return g;
            }
        }

        return null;
    }

    // Leaves a state only once it has played for a moment (see the class summary).
    private static void From(Animator animator, string from, string to, Func<Animator, bool> condition) =>
        animator.AddTransition(from, to, a => a.StateTime > 0f && condition(a));
}
