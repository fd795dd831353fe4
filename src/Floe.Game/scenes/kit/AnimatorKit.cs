using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Animators for the animals: one state per bool parameter, chosen by a fixed priority ("Dead",
/// then "Attack", "Fighting", "Run", "Moving", else "Idle"), so exactly one state fits any set of
/// parameters and the machine never flickers between two. The state names are those the models'
/// default pose table knows (Moving walks, Run gallops, Attack and Fighting lunge, Dead lies).
/// </summary>
public static class AnimatorKit
{
    public const string Idle = "Idle";
    public const string Moving = "Moving";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Fighting = "Fighting";
    public const string Dead = "Dead";

    private static readonly string[] Priority = { Dead, Attack, Fighting, Run, Moving };

    /// <summary>Adds the animal state machine to an object (starting in "Idle").</summary>
    public static Animator AddAnimalAnimator(SceneObject o)
    {
        var animator = o.AddComponent(new Animator());
        animator.AddState(Idle);
        foreach (string s in Priority)
        {
            animator.AddState(s);
        }

        // The transitions all ask which state the parameters want: work it out once per change of them.
        var desired = new DesiredState();
        animator.AddParameterTransition(null, Idle, a => desired.Of(a) == Idle);
        foreach (string s in Priority)
        {
            string state = s;
            animator.AddParameterTransition(null, state, a => desired.Of(a) == state);
        }

        return animator;
    }

    /// <summary>The state a set of parameters asks for.</summary>
    public static string Desired(Animator a)
    {
        foreach (string s in Priority)
        {
            if (a.GetBool(s))
            {
                return s;
            }
        }

        return Idle;
    }

    /// <summary>The last answer of <see cref="Desired"/> for one animator, kept until its parameters change (copies of the animator share it and simply ask again).</summary>
    private sealed class DesiredState
    {
        private Animator? _animator;
        private int _version;
        private string _state = Idle;

        public string Of(Animator a)
        {
            if (!ReferenceEquals(a, _animator) || a.ParameterVersion != _version)
            {
                _animator = a;
                _version = a.ParameterVersion;
                _state = Desired(a);
            }

            return _state;
        }
    }
}
