using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// An enemy heard before it is seen: every few seconds, while it lives and is within earshot of the
/// player, it calls from where it stands (a positional source on the enemy, so the ear can place it);
/// a charge starts with a roar. Its captions name it and its direction ("Tiger roars (east)").
/// </summary>
public sealed class EnemyVoice : Behaviour
{
    /// <summary>Seconds between calls, at least and at most.</summary>
    public const float MinGap = 5f;
    public const float MaxGap = 9f;

    /// <summary>Calls are made within this distance of the player.</summary>
    public const float Earshot = 45f;

    public SoundSource? Source;

    public AudioClip? Call;

    public AudioClip? Roar;

    private IEnemyPresence? _enemy;
    private float _next;
    private bool _wasThreatening;
    private int _count;

    protected override void Awake() => _enemy = GetComponent<IEnemyPresence>();

    protected override void OnEnable()
    {
        _count = 0;
        _next = Gap() * 0.6f;
        _wasThreatening = false;
    }

    protected override void Update()
    {
        if (_enemy is null || Source is null || _enemy.IsDead || _enemy.Level is not { isGameStart: true } || _enemy.Target is null)
        {
            return;
        }

        bool threatening = _enemy.IsThreatening;
        if (threatening && !_wasThreatening && Roar is not null)
        {
            Source.PlayOneShot(Roar, 1f, 0.95f + Synth.Hash01(_count++, 61u) * 0.1f);
            _next = Gap();
        }

        _wasThreatening = threatening;
        _next -= Clock.DeltaTime;
        if (_next > 0f)
        {
            return;
        }

        _next = Gap();
        float distance = System.Numerics.Vector3.Distance(Transform.Position, _enemy.Target.Transform.Position);
        if (distance < Earshot && Call is not null)
        {
            Source.PlayOneShot(Call, 0.9f, 0.9f + Synth.Hash01(_count++, 62u) * 0.2f);
        }
    }

    private float Gap() => MinGap + (MaxGap - MinGap) * Synth.Hash01(_count++, 63u + (uint)(Transform.Position.X * 10f));
}
