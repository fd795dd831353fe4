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

    /// <summary>Where the display bear stands: the poses are framed around it.</summary>
    public Vector3 Subject = Vector3.Zero;

    /// <summary>The screen shape (width / height) the poses are framed for.</summary>
    public float DesignAspect = 16f / 9f;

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
        if (Eyes.Length > Pose && Foci.Length > Pose)
        {
            Vector2 canvas = Game.Ui.CanvasSize;
            (eye, focus) = Framed(eye, focus, Subject, canvas.Y > 0f ? canvas.X / canvas.Y : DesignAspect, DesignAspect);
        }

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

    /// <summary>
    /// A pose made for a screen of <paramref name="design"/> shape, put on one of
    /// <paramref name="aspect"/>: a narrower screen sees less to the sides at the same height, so the
    /// sideways offset that puts the bear beside the menu's column shrinks towards the bear, the
    /// camera backs off until the bear fits across, and the view lifts so the bear stands in the
    /// lower half, clear of the panels along the top and the sides. A screen as wide or wider keeps the pose.
    /// </summary>
    public static (Vector3 Eye, Vector3 Focus) Framed(Vector3 eye, Vector3 focus, Vector3 subject, float aspect, float design)
    {
        float s = Math.Clamp(aspect / design, 0.3f, 1f);
        if (s >= 1f)
        {
            return (eye, focus);
        }

        float side = s * s;
        float sideShift = (focus.X - subject.X) * (side - 1f);
        var focusOut = new Vector3(focus.X + sideShift, focus.Y + (1f - s) * 0.8f, focus.Z);
        Vector3 back = (eye - focus) * (1f + (1f - s) * 0.9f);
        Vector3 eyeOut = focusOut + back with { Y = back.Y + (1f - s) * 0.8f };
        eyeOut.X = eye.X + sideShift;
        return (eyeOut, focusOut);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
