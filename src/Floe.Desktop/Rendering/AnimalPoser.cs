using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Poses a baked animal from its skeleton: the body (lift, pitch, roll), each leg's two joints
/// (hip or shoulder, then knee, hock or wrist), the head about the neck and the tail about its
/// root. <see cref="Evaluate"/> gives a pose's joint values (gaits from <see cref="GaitPattern"/>,
/// one-shot actions timed by how long the pose has been held); <see cref="Write"/> turns joint
/// values into one model-space matrix per group. Blending two poses is a blend of joint values.
/// </summary>
internal static class AnimalPoser
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Joint values of <paramref name="pose"/>. <paramref name="gait"/> is the stride phase in
    /// radians (it advances with the ground covered), <paramref name="time"/> a free-running clock
    /// for breathing and looking about, <paramref name="poseTime"/> the seconds the pose has been held.
    /// </summary>
    public static PoseJoints Evaluate(AnimalBake bake, ModelPose pose, float poseTime, float gait, float time)
    {
        float h = bake.Height;
        float cy = bake.BodyCentreY;
        float hip = bake.HipHeight;
        float length = bake.BodyHalfLength;
        float breathe = MathF.Sin(time * 1.6f) * 0.012f * h;
        var j = new PoseJoints
        {
            PitchPivot = new Vector3(0, cy, 0),
            Lift = new Vector3(0, breathe, 0),
            HeadPitch = MathF.Sin(time * 0.7f) * 3f,

            // Looking about: a slow sway with now and then a longer look to one side.
            HeadYaw = MathF.Sin(time * 0.45f) * 7f + 26f * MathF.Pow(MathF.Sin(time * 0.17f), 5),
            TailYaw = MathF.Sin(time * 2.2f) * 12f,
        };

        float cycle = gait / MathF.Tau;
        switch (pose)
        {
            case ModelPose.Walk:
                Stride(ref j, GaitPattern.Walk, cycle);
                j.Lift.Y = (0.5f + 0.5f * MathF.Cos(cycle * MathF.Tau * 2f)) * 0.02f * h;
                j.Roll = MathF.Sin(cycle * MathF.Tau) * 2.5f;
                j.HeadPitch = MathF.Sin(cycle * MathF.Tau * 2f) * 4f;
                j.HeadYaw = MathF.Sin(cycle * MathF.Tau) * 3f;
                j.TailYaw = MathF.Sin(cycle * MathF.Tau) * 10f;
                break;

            case ModelPose.Trot:
                Stride(ref j, GaitPattern.Trot, cycle);
                j.Lift.Y = MathF.Abs(MathF.Sin(cycle * MathF.Tau * 2f)) * 0.035f * h;
                j.Roll = MathF.Sin(cycle * MathF.Tau) * 1.5f;
                j.HeadPitch = MathF.Sin(cycle * MathF.Tau * 2f + 0.6f) * 5f;
                j.HeadYaw = 0;
                j.TailYaw = MathF.Sin(cycle * MathF.Tau * 2f) * 8f;
                j.TailPitch = 10f;
                break;

            case ModelPose.Run:
                Stride(ref j, GaitPattern.Gallop, cycle);

                // The body rocks once a stride: hind legs push the rump up, forelegs take the chest.
                j.Pitch = MathF.Sin(cycle * MathF.Tau + 0.8f) * 6f;
                j.Lift.Y = (0.5f + 0.5f * MathF.Sin(cycle * MathF.Tau + 1.6f)) * 0.07f * h;
                j.HeadPitch = MathF.Sin(cycle * MathF.Tau + 2.2f) * 7f;
                j.HeadYaw = 0;
                j.TailYaw = MathF.Sin(cycle * MathF.Tau * 2f) * 6f;
                j.TailPitch = 22f;
                break;

            case ModelPose.Swim:
                {
                    // The body ripples from head to tail; fore flippers paddle, hind flippers sweep.
                    float w = cycle * MathF.Tau;
                    j.Pitch = MathF.Sin(w) * 7f;
                    j.Lift.Y = MathF.Max(0, MathF.Sin(w)) * 0.06f * h;
                    j.UpperFL = j.UpperFR = MathF.Sin(w + 0.5f) * 35f;
                    j.UpperBL = MathF.Sin(w + 2f) * 20f;
                    j.UpperBR = -j.UpperBL;
                    j.HeadPitch = -MathF.Sin(w) * 8f;
                    j.HeadYaw = 0;
                    j.TailPitch = MathF.Sin(w + 2.4f) * 20f;
                    break;
                }

            case ModelPose.Attack:
                {
                    // Wind up (rear back, raise a forepaw), strike (lunge, swipe, bite), follow through.
                    float a = poseTime % 0.9f / 0.9f;
                    float windUp = Step(0f, 0.35f, a) * (1f - Step(0.35f, 0.5f, a));
                    float strike = Step(0.35f, 0.5f, a) * (1f - Step(0.6f, 1f, a));
                    j.Pitch = -12f * windUp + 7f * strike;
                    j.Lift = new Vector3(0, 0.05f * h * windUp, -0.12f * length * windUp + 0.4f * length * strike);
                    j.UpperFL = -70f * windUp + 28f * strike;
                    j.LowerFL = 65f * windUp - 10f * strike;
                    j.UpperFR = -18f * windUp + 12f * strike;
                    j.LowerFR = 20f * windUp;
                    j.UpperBL = j.UpperBR = 10f * windUp - 8f * strike;
                    j.HeadPitch = -22f * windUp + 24f * strike;
                    j.HeadYaw = 12f * strike;
                    j.TailPitch = 18f * (windUp + strike);
                    j.TailYaw = 0;
                    break;
                }

            case ModelPose.Hit:
                {
                    // A sharp flinch away from the blow that settles back.
                    float k = poseTime < 0.12f ? poseTime / 0.12f : MathF.Exp(-(poseTime - 0.12f) * 5f);
                    j.Pitch = -10f * k;
                    j.Lift = new Vector3(0, 0.02f * h * k, -0.18f * length * k);
                    j.Roll = 7f * k;
                    j.UpperFL = j.UpperFR = -14f * k;
                    j.LowerFL = j.LowerFR = 18f * k;
                    j.HeadPitch = -18f * k;
                    j.HeadYaw = -24f * k;
                    j.TailPitch = 25f * k;
                    break;
                }

            case ModelPose.Dead:
                {
                    // Falls onto its side, bounces a little and settles.
                    float k = Ease(poseTime, 0.7f);
                    float settle = Math.Clamp((poseTime - 0.7f) / 0.45f, 0f, 1f);
                    j.PitchPivot = new Vector3(0, cy, 0);
                    j.Roll = 90f * k - 5f * MathF.Sin(settle * MathF.PI) * (1f - settle);
                    j.Lift = new Vector3(0, -(cy - bake.BodyHalfWidth) * k + 0.04f * h * MathF.Sin(settle * MathF.PI) * (1f - settle), 0);
                    j.UpperFL = j.UpperFR = -18f * k;
                    j.UpperBL = j.UpperBR = 16f * k;
                    j.LowerFL = j.LowerFR = 12f * k;
                    j.LowerBL = j.LowerBR = 8f * k;
                    j.HeadPitch = 12f * k;
                    j.HeadYaw = 0;
                    j.TailYaw = 0;
                    break;
                }

            case ModelPose.Sit:
                {
                    float k = Ease(poseTime, 0.5f);
                    j.Pitch = -28f * k;
                    j.PitchPivot = new Vector3(0, hip * 0.1f, bake.BackHipZ);
                    j.Lift = new Vector3(0, -hip * 0.3f * k + breathe, 0);
                    j.UpperBL = j.UpperBR = -70f * k;
                    j.LowerBL = j.LowerBR = 115f * k;
                    j.UpperFL = j.UpperFR = 28f * k;
                    j.HeadPitch = -6f * k + j.HeadPitch;
                    j.TailPitch = -30f * k;
                    break;
                }

            case ModelPose.Sleep:
                {
                    float k = Ease(poseTime, 0.8f);
                    j.Lift = new Vector3(0, -hip * 0.78f * k + breathe * 1.5f, 0);
                    j.UpperFL = j.UpperFR = -78f * k;
                    j.LowerFL = j.LowerFR = 10f * k;
                    j.UpperBL = j.UpperBR = 75f * k;
                    j.LowerBL = j.LowerBR = -20f * k;
                    j.HeadPitch = 20f * k;
                    j.HeadYaw = 14f * k;
                    j.TailYaw = 25f * k;
                    break;
                }

            case ModelPose.Jump:
                {
                    // Crouch, spring with the hind legs, tuck in the air, land.
                    float t = poseTime % 1.1f;
                    float crouch = Step(0f, 0.15f, t) * (1f - Step(0.15f, 0.25f, t)) + Step(0.75f, 0.85f, t) * (1f - Step(0.85f, 1.05f, t));
                    float air = MathF.Sin(Math.Clamp((t - 0.2f) / 0.55f, 0f, 1f) * MathF.PI);
                    j.Lift = new Vector3(0, -0.12f * hip * crouch + 0.5f * h * air, 0);
                    j.Pitch = -14f * air * (1f - Step(0.45f, 0.75f, t)) + 8f * Step(0.5f, 0.75f, t) * air;
                    j.UpperFL = j.UpperFR = -45f * air + 20f * crouch;
                    j.LowerFL = j.LowerFR = 70f * air + 30f * crouch;
                    j.UpperBL = j.UpperBR = 40f * air - 30f * crouch;
                    j.LowerBL = j.LowerBR = 30f * air + 50f * crouch;
                    j.TailPitch = 25f * air;
                    break;
                }

            case ModelPose.Eat:
                {
                    float k = Ease(poseTime, 0.4f);
                    j.HeadPitch = (44f + MathF.Sin(time * 9f) * 4f) * k;
                    j.HeadYaw *= 1 - k;
                    j.UpperFL = j.UpperFR = -8f * k;
                    j.LowerFL = j.LowerFR = 14f * k;
                    j.Pitch = 5f * k;
                    break;
                }

            case ModelPose.Roar:
                {
                    float k = Ease(poseTime, 0.3f);
                    j.HeadPitch = -30f * k;
                    j.HeadYaw = MathF.Sin(time * 22f) * 2.5f * k;
                    j.Pitch = -7f * k;
                    j.Lift = new Vector3(0, 0.03f * h * k, 0);
                    j.UpperFL = j.UpperFR = -10f * k;
                    j.TailPitch = 20f * k;
                    break;
                }
        }

        return j;
    }

    /// <summary>Writes one model-space matrix per group of <paramref name="bake"/> for joint values <paramref name="j"/>.</summary>
    public static void Write(AnimalBake bake, in PoseJoints j, Span<Matrix4x4> groups)
    {
        float cy = bake.BodyCentreY;
        Matrix4x4 body = Matrix4x4.CreateTranslation(-j.PitchPivot) * Matrix4x4.CreateRotationX(j.Pitch * Deg) * Matrix4x4.CreateTranslation(j.PitchPivot)
            * Matrix4x4.CreateTranslation(0, -cy, 0) * Matrix4x4.CreateRotationZ(j.Roll * Deg) * Matrix4x4.CreateTranslation(0, cy, 0)
            * Matrix4x4.CreateTranslation(j.Lift);

        IReadOnlyList<AnimalPartGroup> list = bake.Groups;
        int count = Math.Min(list.Count, groups.Length);
        for (int i = 0; i < count; i++)
        {
            AnimalPartGroup g = list[i];
            Matrix4x4 turn = g.Role switch
            {
                ModelPartRole.LegFrontLeft => Matrix4x4.CreateRotationX(j.UpperFL * Deg),
                ModelPartRole.LegFrontRight => Matrix4x4.CreateRotationX(j.UpperFR * Deg),
                ModelPartRole.LegBackLeft => Matrix4x4.CreateRotationX(j.UpperBL * Deg),
                ModelPartRole.LegBackRight => Matrix4x4.CreateRotationX(j.UpperBR * Deg),
                ModelPartRole.LowerFrontLeft => Matrix4x4.CreateRotationX(j.LowerFL * Deg),
                ModelPartRole.LowerFrontRight => Matrix4x4.CreateRotationX(j.LowerFR * Deg),
                ModelPartRole.LowerBackLeft => Matrix4x4.CreateRotationX(j.LowerBL * Deg),
                ModelPartRole.LowerBackRight => Matrix4x4.CreateRotationX(j.LowerBR * Deg),
                ModelPartRole.Head => Matrix4x4.CreateRotationX(j.HeadPitch * Deg) * Matrix4x4.CreateRotationY(j.HeadYaw * Deg),
                ModelPartRole.Tail => Matrix4x4.CreateRotationX(j.TailPitch * Deg) * Matrix4x4.CreateRotationY(j.TailYaw * Deg),
                _ => Matrix4x4.Identity,
            };

            // Groups come parents first (roles in order), so a lower leg finds its upper leg posed.
            groups[i] = g.Parent >= 0 && g.Parent < i
                ? turn * Matrix4x4.CreateTranslation(g.Pivot - list[g.Parent].Pivot) * groups[g.Parent]
                : turn * Matrix4x4.CreateTranslation(g.Pivot) * body;
        }
    }

    private static void Stride(ref PoseJoints j, in GaitPattern gait, float cycle)
    {
        (j.UpperFL, j.LowerFL) = gait.Leg(cycle + gait.FrontLeft);
        (j.UpperFR, j.LowerFR) = gait.Leg(cycle + gait.FrontRight);
        (j.UpperBL, j.LowerBL) = gait.Leg(cycle + gait.BackLeft);
        (j.UpperBR, j.LowerBR) = gait.Leg(cycle + gait.BackRight);
    }

    private static float Step(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Ease(float t, float duration) => Step(0f, duration, t);
}
