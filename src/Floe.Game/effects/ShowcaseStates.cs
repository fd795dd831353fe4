using Floe.Engine.Animation;
using Floe.Engine.Rendering;

namespace Floe.Game.Effects;

/// <summary>
/// The state machine of a showcase model: each value of the int parameter "number" plays one
/// named state, drawn with the matching model pose. Numbers without a state of their own (below 0
/// or above the table) play the first one, "Idle".
/// </summary>
public static class ShowcaseStates
{
    /// <summary>State names by animation number, with the pose each one is drawn in.</summary>
    public static readonly IReadOnlyList<(string State, ModelPose Pose)> Table = new[]
    {
        ("Idle", ModelPose.Idle),
        ("Walk", ModelPose.Walk),
        ("Trot", ModelPose.Trot),
        ("Run", ModelPose.Run),
        ("Jump", ModelPose.Jump),
        ("Eat", ModelPose.Eat),
        ("Attack", ModelPose.Attack),
        ("Call", ModelPose.Roar),
        ("Sit", ModelPose.Sit),
        ("Sleep", ModelPose.Sleep),
        ("Death", ModelPose.Dead),
        ("Look around", ModelPose.Idle),
    };

    /// <summary>The state that an animation number plays.</summary>
    public static string StateFor(int number) => number >= 0 && number < Table.Count ? Table[number].State : Table[0].State;

    /// <summary>Adds the states and their "number" transitions to an animator, and their poses to the model.</summary>
    public static void Configure(Animator animator, AnimalModel? model)
    {
        foreach ((string state, ModelPose pose) in Table)
        {
            animator.AddState(state);
            if (model is not null)
            {
                model.StatePoses[state] = pose;
            }
        }

        for (int n = 0; n < Table.Count; n++)
        {
            int number = n;
            animator.AddTransition(null, Table[n].State, a => a.GetInteger(ShowcaseAnimator.NumberParameter) == number);
        }

        animator.AddTransition(null, Table[0].State, a =>
        {
            int v = a.GetInteger(ShowcaseAnimator.NumberParameter);
            return v < 0 || v >= Table.Count;
        });
    }
}
