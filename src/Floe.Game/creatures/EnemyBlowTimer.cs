using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Scene data for an enemy's blows. While the enemy's animator has "Fighting" set, it strikes once
/// every <see cref="Interval"/> seconds of game time: for the last <see cref="WindUp"/> seconds of
/// each interval it shows the "Attack" pose (the first blow of a fight comes after <see cref="Reaction"/>
/// and one wind-up) (the wind-up a player learns to read and strike
/// through), then <see cref="EnemyScript.Damage"/> lands the blow. A fight that breaks off (the
/// player steps away, a blow knocks the enemy back) or a death before the blow lands cancels it.
/// The interval and wind-up set the damage rate of a fight; each kind has its own (<see cref="EnemyKind"/>).
/// Out of a fight it sleeps (a crowd's idle timers cost nothing a frame) and the animator's
/// "Fighting" wakes it.
/// </summary>
public sealed class EnemyBlowTimer : Behaviour
{
    public float Interval = 1.2f;

    public float WindUp = 0.5f;

    /// <summary>Seconds from closing in to the start of the first wind-up: how long an enemy takes to turn on the player.</summary>
    public float Reaction = 0.25f;

    private EnemyScript? _enemy;
    private Animator? _animator;
    private float _sinceBlow;
    private bool _winding;
    private bool _fighting;

    /// <summary>Blows landed (or tried: the controller decides whether they hurt) since the scene began.</summary>
    public int Blows { get; private set; }

    /// <summary>True while the wind-up of the next blow shows.</summary>
    public bool IsWindingUp => _winding;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyScript>();
        _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator is not null)
        {
            _animator.BoolChanged += OnAnimatorBool;
        }
    }

    protected override void OnDestroy()
    {
        if (_animator is not null)
        {
            _animator.BoolChanged -= OnAnimatorBool;
        }
    }

    private void OnAnimatorBool(string name, bool value)
    {
        if (value && name == "Fighting")
        {
            Wake();
        }
    }

    protected override void OnEnable() => Cancel();

    protected override void Update()
    {
        if (_enemy is null || _animator is null)
        {
            return;
        }

        if (_enemy.IsDead || !_animator.GetBool("Fighting"))
        {
            Cancel();
            Sleep();
            return;
        }

        float interval = MathF.Max(Interval, 0.05f);
        float windUp = Math.Clamp(WindUp, 0f, interval);
        if (!_fighting)
        {
            // A fight that begins skips ahead: the first blow comes after the reaction and one wind-up.
            _fighting = true;
            _sinceBlow = MathF.Max(0f, interval - windUp - MathF.Max(0f, Reaction));
        }

        _sinceBlow += Clock.DeltaTime;
        if (!_winding && _sinceBlow >= interval - windUp)
        {
            _winding = true;
            _animator.SetBool("Attack", true);
        }

        if (_sinceBlow >= interval)
        {
            _sinceBlow = 0f;
            _winding = false;
            _animator.SetBool("Attack", false);
            Blows++;
            _enemy.Damage();
        }
    }

    private void Cancel()
    {
        _sinceBlow = 0f;
        _fighting = false;
        if (_winding)
        {
            _winding = false;
            _animator?.SetBool("Attack", false);
        }
    }
}
