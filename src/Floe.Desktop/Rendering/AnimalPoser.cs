using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Poses a baked animal: a body transform (bob, lunge, lying on its side, sitting, lying down) and a
/// turn of each moving group about its pivot (legs swing about the hips, the head about the neck,
/// the tail about its root). Poses that start from standing (dead, sit, sleep, eat, roar) ease in
/// over their first fraction of a second, timed by how long the pose has been held.
/// </summary>
internal static class AnimalPoser
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Writes one model-space matrix per group of <paramref name="bake"/>. <paramref name="gait"/> is
    /// the stride phase in radians (it advances with the ground covered), <paramref name="time"/> a
    /// free-running clock for breathing and looking about.
    /// </summary>
    public static void Pose(AnimalBake bake, ModelPose pose, float poseTime, float gait, float time, Span<Matrix4x4> groups)
    {
        float h = bake.Height;
        float cy = bake.BodyCentreY;
        float hip = bake.HipHeight;
        Matrix4x4 body = Matrix4x4.Identity;
        float fl = 0, fr = 0, bl = 0, br = 0;
        float headPitch = MathF.Sin(time * 0.7f) * 3f, headYaw = MathF.Sin(time * 0.45f) * 8f;
        float tailYaw = MathF.Sin(time * 2.2f) * 12f, tailPitch = 0;
        float breathe = MathF.Sin(time * 1.6f) * 0.01f * h;

        switch (pose)
        {
            case ModelPose.Walk:
                {
                    float s = MathF.Sin(gait) * 24f;
                    fl = br = s;
                    fr = bl = -s;
                    body = Matrix4x4.CreateTranslation(0, MathF.Abs(MathF.Cos(gait)) * 0.025f * h, 0);
                    headPitch = MathF.Sin(2 * gait) * 3f;
                    headYaw = 0;
                    tailYaw = MathF.Sin(gait) * 10f;
                    break;
                }

            case ModelPose.Run:
                {
                    const float amp = 42f;
                    fl = MathF.Sin(gait) * amp;
                    fr = MathF.Sin(gait + 0.5f) * amp;
                    bl = MathF.Sin(gait + MathF.PI) * amp;
                    br = MathF.Sin(gait + MathF.PI + 0.5f) * amp;
                    body = Matrix4x4.CreateRotationX(MathF.Sin(gait) * 4f * Deg) * Matrix4x4.CreateTranslation(0, MathF.Abs(MathF.Sin(gait)) * 0.06f * h, 0);
                    headPitch = MathF.Sin(gait + 1f) * 5f;
                    headYaw = 0;
                    tailYaw = MathF.Sin(gait * 2) * 6f;
                    tailPitch = 20f;
                    break;
                }

            case ModelPose.Attack:
                {
                    float a = poseTime % 0.7f / 0.7f;
                    float s = MathF.Sin(a * MathF.PI);
                    body = Matrix4x4.CreateRotationX(-8f * s * Deg) * Matrix4x4.CreateTranslation(0, 0.06f * h * s, 0.45f * bake.BodyHalfLength * s);
                    fl = fr = -55f * s;
                    bl = br = 15f * s;
                    headPitch = -18f * s;
                    headYaw = 0;
                    tailPitch = 15f * s;
                    break;
                }

            case ModelPose.Dead:
                {
                    float k = Ease(poseTime, 0.6f);
                    body = Matrix4x4.CreateTranslation(0, -cy, 0)
                        * Matrix4x4.CreateRotationZ(90f * k * Deg)
                        * Matrix4x4.CreateTranslation(0, cy - (cy - bake.BodyHalfWidth) * k, 0);
                    fl = fr = -15f * k;
                    bl = br = 15f * k;
                    headPitch = 10f * k;
                    headYaw = tailYaw = 0;
                    break;
                }

            case ModelPose.Sit:
                {
                    float k = Ease(poseTime, 0.5f);
                    float tilt = -28f * k;
                    var pivot = new Vector3(0, hip * 0.1f, bake.BackHipZ);
                    body = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateRotationX(tilt * Deg) * Matrix4x4.CreateTranslation(pivot)
                        * Matrix4x4.CreateTranslation(0, -hip * 0.3f * k + breathe, 0);
                    bl = br = -62f * k;
                    fl = fr = -tilt;
                    headPitch = -8f * k + headPitch;
                    tailPitch = -30f * k;
                    break;
                }

            case ModelPose.Sleep:
                {
                    float k = Ease(poseTime, 0.8f);
                    body = Matrix4x4.CreateTranslation(0, -hip * 0.78f * k + breathe * 1.5f, 0);
                    fl = fr = -80f * k;
                    bl = br = 80f * k;
                    headPitch = 18f * k;
                    headYaw = 0;
                    tailYaw = 25f * k;
                    break;
                }

            case ModelPose.Jump:
                {
                    float s = MathF.Sin(Math.Clamp(poseTime / 0.7f, 0f, 1f) * MathF.PI);
                    body = Matrix4x4.CreateRotationX(-12f * s * Deg) * Matrix4x4.CreateTranslation(0, 0.55f * h * s, 0);
                    fl = fr = -40f * s;
                    bl = br = 40f * s;
                    tailPitch = 25f * s;
                    break;
                }

            case ModelPose.Eat:
                {
                    float k = Ease(poseTime, 0.4f);
                    headPitch = (42f + MathF.Sin(time * 9f) * 4f) * k;
                    headYaw *= 1 - k;
                    body = Matrix4x4.CreateTranslation(0, breathe, 0);
                    break;
                }

            case ModelPose.Roar:
                {
                    float k = Ease(poseTime, 0.3f);
                    headPitch = -28f * k;
                    headYaw = MathF.Sin(time * 22f) * 2.5f * k;
                    body = Matrix4x4.CreateRotationX(-6f * k * Deg) * Matrix4x4.CreateTranslation(0, 0.03f * h * k, 0);
                    tailPitch = 20f * k;
                    break;
                }

            default:
                body = Matrix4x4.CreateTranslation(0, breathe, 0);
                break;
        }

        IReadOnlyList<AnimalPartGroup> list = bake.Groups;
        for (int i = 0; i < list.Count && i < groups.Length; i++)
        {
            AnimalPartGroup g = list[i];
            Matrix4x4 turn = g.Role switch
            {
                ModelPartRole.LegFrontLeft => Matrix4x4.CreateRotationX(fl * Deg),
                ModelPartRole.LegFrontRight => Matrix4x4.CreateRotationX(fr * Deg),
                ModelPartRole.LegBackLeft => Matrix4x4.CreateRotationX(bl * Deg),
                ModelPartRole.LegBackRight => Matrix4x4.CreateRotationX(br * Deg),
                ModelPartRole.Head => Matrix4x4.CreateRotationX(headPitch * Deg) * Matrix4x4.CreateRotationY(headYaw * Deg),
                ModelPartRole.Tail => Matrix4x4.CreateRotationX(tailPitch * Deg) * Matrix4x4.CreateRotationY(tailYaw * Deg),
                _ => Matrix4x4.Identity,
            };
            groups[i] = turn * Matrix4x4.CreateTranslation(g.Pivot) * body;
        }
    }

    private static float Ease(float t, float duration)
    {
        float x = Math.Clamp(t / duration, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
