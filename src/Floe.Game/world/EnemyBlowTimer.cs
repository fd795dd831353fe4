using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Scene data for an enemy's blows: while the enemy's animator has "Fighting" set, it strikes every
/// <see cref="Interval"/> seconds of game time (the "Attack" pose for <see cref="PoseTime"/>, then
/// <see cref="EnemyScript.Damage"/>). The interval sets the damage rate of a fight.
/// </summary>
public sealed class EnemyBlowTimer : Behaviour
{
    public float Interval = 1.2f;

    public float PoseTime = 0.3f;

    private EnemyScript? _enemy;
    private Animator? _animator;
    private float _sinceBlow;
    private float _pose;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyScript>();
        _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        _sinceBlow = 0f;
        _pose = 0f;
    }

    protected override void Update()
    {
        if (_enemy is null || _animator is null)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        if (_pose > 0f)
        {
            _pose -= dt;
            if (_pose <= 0f)
            {
                _animator.SetBool("Attack", false);
            }
        }

        if (!_animator.GetBool("Fighting"))
        {
            _sinceBlow = 0f;
            return;
        }

        _sinceBlow += dt;
        if (_sinceBlow >= Interval)
        {
            _sinceBlow = 0f;
            _animator.SetBool("Attack", true);
            _pose = PoseTime;
            _enemy.Damage();
        }
    }
}
