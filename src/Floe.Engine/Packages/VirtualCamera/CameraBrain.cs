using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// While its object is shown, moves <see cref="MainCamera"/> to the live virtual camera's pose each
/// frame (after every Update), easing toward it. Hidden, it leaves the main camera where it is, so
/// scripts can move the camera themselves. <see cref="Shake"/> adds a short, fading jolt on top of
/// the pose (a blow that lands).
/// </summary>
public sealed class CameraBrain : Behaviour
{
    // Every virtual camera of the scene in scene order, hidden ones too; walked again only when the
    // scene's structure changes, since a walk of a large scene every frame costs more than the rest.
    private readonly List<VirtualCameraBase> _cameras = new();
    private int _collectedVersion = -1;
    private World? _collectedIn;
    private bool _snapped;
    private float _shakeAmplitude;
    private float _shakeLeft;
    private float _shakeLength;
    private float _shakeClock;

    public Camera? MainCamera { get; set; }

    /// <summary>0 snaps; larger values ease more slowly (seconds to close most of the gap).</summary>
    public float Damping { get; set; } = 0.12f;

    public VirtualCameraBase? LiveCamera { get; private set; }

    /// <summary>Fades the scenery between the camera and the animal a free-look camera follows; null for none.</summary>
    public OccluderFader? Fader { get; set; }

    /// <summary>
    /// Turned each frame to the heading the move keys are read against: the live free-look camera's
    /// yaw (not its view, which eases behind it and swings round obstacles), else the main camera's
    /// own heading. Null for none.
    /// </summary>
    public Transform? Heading { get; set; }

    /// <summary>The offset the shake added to the main camera this frame.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>
    /// Shakes the view by up to <paramref name="amplitude"/> world units for <paramref name="seconds"/>
    /// of real time, fading out; a stronger shake under way is not weakened.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f))
        {
            return;
        }

        float now = _shakeLength > 0f ? _shakeAmplitude * (_shakeLeft / _shakeLength) : 0f;
        if (amplitude >= now)
        {
            _shakeAmplitude = amplitude;
            _shakeLeft = seconds;
            _shakeLength = seconds;
        }
    }

    protected override void OnEnable() => _snapped = false;

    protected override void LateUpdate()
    {
        if (MainCamera is null)
        {
            return;
        }

        if (_collectedIn != Game || _collectedVersion != Game.StructureVersion)
        {
            _cameras.Clear();
            foreach (SceneObject root in Game.Roots)
            {
                root.GetComponents(_cameras);
                CollectCameras(root);
            }

            _collectedIn = Game;
            _collectedVersion = Game.StructureVersion;
        }

        VirtualCameraBase? live = null;
        foreach (VirtualCameraBase c in _cameras)
        {
            if (c.IsActiveAndEnabled && (live is null || c.Priority > live.Priority))
            {
                live = c;
            }
        }

        LiveCamera = live;
        if (live is null)
        {
            if (Heading is not null)
            {
                Heading.Rotation = FlatHeading(MainCamera.Transform.Rotation);
            }

            Fader?.Update(null, default, default, null, Clock.UnscaledDeltaTime);
            return;
        }

        float dt = Clock.UnscaledDeltaTime;
        (Vector3 pos, Quaternion rot) = live.ComputePose(dt);
        Transform cam = MainCamera.Transform;

        // Last frame's shake comes off before the easing, so a shake never drifts the view.
        cam.Position -= ShakeOffset;
        ShakeOffset = Vector3.Zero;
        if (!_snapped || Damping <= 0 || live.SmoothsItself)
        {
            cam.Position = pos;
            cam.Rotation = rot;
            _snapped = true;
        }
        else
        {
            float t = 1f - MathF.Exp(-dt / Damping);
            cam.Position = Vector3.Lerp(cam.Position, pos, t);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, rot, t);
        }

        MainCamera.FieldOfView = live.FieldOfView;
        if (Heading is not null)
        {
            Heading.Rotation = live is FreeLookCamera look ? look.Heading : FlatHeading(rot);
        }

        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            _shakeClock += dt;
            float a = _shakeAmplitude * (_shakeLeft / _shakeLength);
            ShakeOffset = new Vector3(MathF.Sin(_shakeClock * 71f), MathF.Sin(_shakeClock * 53f + 1.3f), MathF.Sin(_shakeClock * 61f + 2.1f)) * a;
            cam.Position += ShakeOffset;
        }

        if (Fader is not null)
        {
            if (live is FreeLookCamera { Follow: { } follow } free)
            {
                Fader.Update(free.Obstacles, cam.Position, follow.Position + Vector3.UnitY * free.LookHeight, follow.SceneObject, dt, follow.Position + Vector3.UnitY * 0.3f);
            }
            else
            {
                Fader.Update(null, default, default, null, dt);
            }
        }
    }

    protected override void OnDisable() => Fader?.RestoreAll();

    /// <summary>A rotation's turn about the world's up alone.</summary>
    private static Quaternion FlatHeading(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, f.X * f.X + f.Z * f.Z < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z));
    }

    private void CollectCameras(SceneObject o)
    {
        foreach (SceneObject c in o.Children)
        {
            c.GetComponents(_cameras);
            CollectCameras(c);
        }
    }
}
