using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// Steers the play music: the tension layer (a loop of the calm music's length, started with it so the
/// two stay in time) fades in while an enemy charges or fights the player and out when none does; on
/// completion or failure both fade out under the jingle and stop. Sits in the gameplay "Sounds" group.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>Tension layer loudness when fully in.</summary>
    public const float TensionVolume = 0.5f;

    /// <summary>Seconds to fade the tension in, and out.</summary>
    public const float TensionIn = 1.5f;
    public const float TensionOut = 4f;

    /// <summary>Seconds the music takes to fade away at the end of a level.</summary>
    public const float EndFade = 1.2f;

    public ILevelPlay? Handler;

    public SoundSource? Calm;

    public SoundSource? Tension;

    private readonly List<IEnemyPresence> _enemies = new();
    private SceneObject? _enemiesOf;
    private float _calmVolume = -1f;
    private float _end = 1f;

    /// <summary>0..1: how far the tension layer is faded in.</summary>
    public float TensionLevel { get; private set; }

    /// <summary>Whether the level has ended and the music went (or is going) away.</summary>
    public bool Ended { get; private set; }

    protected override void LateUpdate()
    {
        if (Calm is null || Tension is null || Handler is null)
        {
            return;
        }

        if (_calmVolume < 0f)
        {
            _calmVolume = Calm.Volume;
        }

        float dt = Clock.UnscaledDeltaTime;
        if (!Ended && HasEnded(Handler))
        {
            Ended = true;
        }

        if (Ended)
        {
            _end = MathF.Max(0f, _end - dt / EndFade);
            Calm.Volume = _calmVolume * _end;
            Tension.Volume = TensionVolume * TensionLevel * _end;
            if (_end <= 0f)
            {
                Calm.Stop();
                Tension.Stop();
            }

            return;
        }

        // The layer starts in the very frame the calm music does, so both loops share their seam.
        bool calmPlaying = Calm.IsPlaying;
        if (calmPlaying && !Tension.IsPlaying && Calm.SceneObject.ActiveInHierarchy)
        {
            Calm.Play();
            Tension.Play();
        }
        else if (!calmPlaying && Tension.IsPlaying)
        {
            Tension.Stop();
        }

        float target = AnyThreat() ? 1f : 0f;
        float rate = target > TensionLevel ? 1f / TensionIn : 1f / TensionOut;
        TensionLevel = target > TensionLevel ? MathF.Min(target, TensionLevel + rate * dt) : MathF.Max(target, TensionLevel - rate * dt);
        Tension.Volume = TensionVolume * TensionLevel;
    }

    private static bool HasEnded(ILevelPlay h) => h.EndScreenShown;


    private bool AnyThreat()
    {
        SceneObject? level = Handler?.CL;
        if (!ReferenceEquals(level, _enemiesOf))
        {
            _enemiesOf = level;
            _enemies.Clear();
            if (level is not null)
            {
                _enemies.AddRange(level.GetComponentsInChildren<IEnemyPresence>(includeInactive: true));
            }
        }

        foreach (IEnemyPresence e in _enemies)
        {
            if (e.IsActiveAndEnabled && e.IsThreatening)
            {
                return true;
            }
        }

        return false;
    }
}
