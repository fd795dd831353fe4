using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// While its object is shown, moves <see cref="MainCamera"/> to the live virtual camera's pose each
/// frame (after every Update), easing toward it. Hidden, it leaves the main camera where it is, so
/// scripts can move the camera themselves.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    // Every virtual camera of the scene in scene order, hidden ones too; walked again only when the
    // scene's structure changes, since a walk of a large scene every frame costs more than the rest.
    private readonly List<VirtualCameraBase> _cameras = new();
    private int _collectedVersion = -1;
    private World? _collectedIn;
    private bool _snapped;

    public Camera? MainCamera { get; set; }

    /// <summary>0 snaps; larger values ease more slowly (seconds to close most of the gap).</summary>
    public float Damping { get; set; } = 0.12f;

    public VirtualCameraBase? LiveCamera { get; private set; }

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
            return;
        }

        float dt = Clock.UnscaledDeltaTime;
        (Vector3 pos, Quaternion rot) = live.ComputePose(dt);
        Transform cam = MainCamera.Transform;
        if (!_snapped || Damping <= 0)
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
