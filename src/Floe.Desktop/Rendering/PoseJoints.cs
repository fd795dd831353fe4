using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// One pose of an animal as joint values, so two poses can be blended: the body's lift (metres,
/// model space), pitch about <see cref="PitchPivot"/> and roll about the body's centre line (degrees);
/// each leg's upper and lower joint (degrees about X, positive swings the foot back); the head's
/// and the tail's pitch and yaw.
/// </summary>
internal struct PoseJoints
{
    public Vector3 Lift;
    public float Pitch;
    public Vector3 PitchPivot;
    public float Roll;
    public float UpperFL, UpperFR, UpperBL, UpperBR;
    public float LowerFL, LowerFR, LowerBL, LowerBR;
    public float HeadPitch, HeadYaw;
    public float TailPitch, TailYaw;

    public static PoseJoints Lerp(in PoseJoints a, in PoseJoints b, float t)
    {
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new PoseJoints
        {
            Lift = Vector3.Lerp(a.Lift, b.Lift, t),
            Pitch = L(a.Pitch, b.Pitch, t),
            PitchPivot = Vector3.Lerp(a.PitchPivot, b.PitchPivot, t),
            Roll = L(a.Roll, b.Roll, t),
            UpperFL = L(a.UpperFL, b.UpperFL, t),
            UpperFR = L(a.UpperFR, b.UpperFR, t),
            UpperBL = L(a.UpperBL, b.UpperBL, t),
            UpperBR = L(a.UpperBR, b.UpperBR, t),
            LowerFL = L(a.LowerFL, b.LowerFL, t),
            LowerFR = L(a.LowerFR, b.LowerFR, t),
            LowerBL = L(a.LowerBL, b.LowerBL, t),
            LowerBR = L(a.LowerBR, b.LowerBR, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
            TailPitch = L(a.TailPitch, b.TailPitch, t),
            TailYaw = L(a.TailYaw, b.TailYaw, t),
        };
    }
}
