using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// An enemy heard before it is seen: every few seconds, while it lives and is within earshot of the
/// player, it calls from where it stands (a positional source on the enemy, so the ear can place it);
/// a charge starts with a roar. Its captions name it and its direction ("Tiger roars (east)").
/// The world's <see cref="VoiceChorus"/> steps it once a frame after the behaviours' Update.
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

    /// <summary>Where this voice stands in its chorus, -1 while it is in none.</summary>
    internal int ChorusIndex = -1;

    private VoiceChorus? _chorus;

    // Whether the enemy tells this voice when it dies, threatens or changes target (else it is read every frame).
    private bool _told;

    /// <summary>Seconds to the next call.</summary>
    internal float Next
    {
        get => _next;
        set => _next = value;
    }

    /// <summary>
    /// Whether, until the enemy tells of a change, each frame would only count down to the next call:
    /// the enemy lives, hunts, is calm and was calm, play runs and a call is still to come.
    /// </summary>
    internal bool IsCalm => _told && _enemy is not null && Source is not null && !_enemy.IsDead && _enemy.Level is { isGameStart: true } && _enemy.Target is not null && !_enemy.IsThreatening && !_wasThreatening && _next > 0f;

    /// <summary>The level whose play the countdown waits on.</summary>
    internal ILevelPlay? Level => _enemy?.Level;

    protected override void Awake()
    {
        _enemy = GetComponent<IEnemyPresence>();
        _told = _enemy?.Watch(() => _chorus?.Unsettle(this)) ?? false;
    }

    protected override void OnEnable()
    {
        _count = 0;
        _next = Gap() * 0.6f;
        _wasThreatening = false;
        _chorus = VoiceChorus.Of(Game);
        _chorus.Join(this);
    }

    protected override void OnDisable() => _chorus?.Leave(this);

    protected override void OnCopied()
    {
        ChorusIndex = -1;
        _chorus = null;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: a roar at the start of a charge, a call when the countdown ends.</summary>
    internal void Sound(float dt)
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
        _next -= dt;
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
