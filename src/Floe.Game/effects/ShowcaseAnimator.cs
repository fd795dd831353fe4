using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Steps through the animations of one showcase model: forward and back buttons change the
/// animation number <see cref="i"/>, which is fed every frame to the animator's int parameter
/// "number"; each press puts the model back where it started; <see cref="rot"/> spins it on the
/// spot at 50 degrees a second of game time. The nineteen showcase classes share this behaviour and
/// differ only in name.
/// </summary>
public abstract class ShowcaseAnimator : Behaviour
{
    public const string NumberParameter = "number";
    public const float SpinDegreesPerSecond = 50f;

    public Animator? anim;

    /// <summary>The animation number now selected.</summary>
    public int i;

    /// <summary>Highest number <see cref="BackAnimation"/> wraps to; <see cref="NextAnimation"/> wraps after passing it.</summary>
    public int size = 10;

    /// <summary>Spin the model about its own vertical axis.</summary>
    public bool rot;

    /// <summary>Where the model stood when it started (world position).</summary>
    public Vector3 startpose;

    private bool _started;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        startpose = Transform.Position;
        _started = true;
    }

    protected override void Update()
    {
        if (rot)
        {
            Transform.Rotate(Transform.Up, Clock.DeltaTime * SpinDegreesPerSecond);
        }

        anim?.SetInteger(NumberParameter, i);
    }

    public void NextAnimation()
    {
        i = i > size ? 1 : i + 1;
        ReturnToStart();
    }

    public void BackAnimation()
    {
        i--;
        if (i < 0)
        {
            i = size;
        }

        ReturnToStart();
    }

    // A press before the model has started (still hidden) has no start position to return to yet.
    private void ReturnToStart()
    {
        if (_started)
        {
            Transform.Position = startpose;
        }
    }
}
