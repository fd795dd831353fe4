using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Menus;

/// <summary>
/// The main menu's camera. While its animator plays the intro state the camera swoops from
/// <see cref="IntroEye"/> down to the first pose; when that state ends (or a key or click skips
/// it) the animation's end event runs <see cref="IntroEnd"/>'s <c>AnimEnd</c>, once. After the
/// intro the camera eases to the pose the screens ask for (<see cref="SetPose"/>), in real time.
/// </summary>
public sealed class MenuCameraRig : Behaviour
{
    public const string IntroState = "Intro";
    public const string MenuState = "Menu";

    public Animator? Intro;
    public AnimationEnd? IntroEnd;
    public Vector3 IntroEye = new(0f, 9f, 24f);
    public Vector3 IntroFocus = new(0f, 3f, 0f);

    /// <summary>Camera positions of the poses.</summary>
    public Vector3[] Eyes = { new(0f, 2f, 7f) };

    /// <summary>The points the poses look at.</summary>
    public Vector3[] Foci = { Vector3.Zero };

    public int Pose;

    /// <summary>How quickly the camera closes on a new pose (per second).</summary>
    public float EaseRate = 3.5f;

    private bool _ended;
    private Vector3 _focus;

    public bool IntroFinished => _ended;

    public void SetPose(int pose)
    {
        if (pose >= 0 && pose < Eyes.Length && pose < Foci.Length)
        {
            Pose = pose;
        }
    }

    protected override void Start()
    {
        _focus = IntroFocus;
        Transform.Position = IntroEye;
        Transform.LookAt(_focus);
    }

    protected override void Update()
    {
        Vector3 eye = Eyes.Length > Pose ? Eyes[Pose] : Transform.Position;
        Vector3 focus = Foci.Length > Pose ? Foci[Pose] : _focus;
        if (!_ended)
        {
            if (Intro is null || !Intro.IsInState(IntroState))
            {
                EndIntro();
            }
            else if (Input.AnyKeyDown || Input.PointerPressed)
            {
                Intro.Play(MenuState);
                EndIntro();
            }
            else
            {
                float t = Smooth(Math.Clamp(Intro.NormalizedTime, 0f, 1f));
                // An arc: the swoop drops faster than it closes in, so the bear rises into view.
                Vector3 flat = Vector3.Lerp(IntroEye, eye, t);
                flat.Y = IntroEye.Y + (eye.Y - IntroEye.Y) * MathF.Sqrt(t);
                Transform.Position = flat;
                _focus = Vector3.Lerp(IntroFocus, focus, t);
                Transform.LookAt(_focus);
                return;
            }
        }

        float k = 1f - MathF.Exp(-EaseRate * Clock.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, eye, k);
        _focus = Vector3.Lerp(_focus, focus, k);
        Transform.LookAt(_focus);
    }

    private void EndIntro()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        IntroEnd?.AnimEnd();
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
