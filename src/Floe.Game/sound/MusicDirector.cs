using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// Steers the play music: the tension layer (a loop of the calm music's length, started with it so the
/// two stay in time) fades in while an enemy charges or fights the player and out when none does; on
/// completion or failure both fade out under the jingle and stop. Sits in the gameplay "Sounds" group.
/// The level in play chooses the piece: its place's music and tension layer (<see cref="PlaceMusic"/>)
/// take over from the shared ones as soon as the level is known, and the place's stingers mark a
/// kill, a completion and a failure.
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

    /// <summary>Plays the stingers (music group, made on first use).</summary>
    public SoundSource? Stingers;

    private readonly List<IEnemyPresence> _enemies = new();
    private SceneObject? _enemiesOf;
    private float _calmVolume = -1f;
    private float _end = 1f;
    private MusicPlace? _place;
    private int _kills = -1;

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
        FollowPlace();
        if (!Ended && HasEnded(Handler))
        {
            Ended = true;
            bool won = Handler.CompletionShown;
            Sting(_place is { } p ? won ? PlaceMusic.CompleteStinger(p) : PlaceMusic.FailStinger(p) : null);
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

    /// <summary>The place of the level in play; null before a level is shown.</summary>
    public MusicPlace? Place => _place;

    // The level's own piece replaces the one playing (both layers restart together, in time), and a
    // kill since the last frame is marked.
    private void FollowPlace()
    {
        if (Handler?.CL?.GetComponent<LevelSoundscape>() is not { } scape || Calm is null || Tension is null)
        {
            return;
        }

        // A world nobody hears (headless play, tests) keeps the shared piece: a place's piece takes
        // about a second to make, which only a mixer that renders it should pay.
        if (_place != scape.Music && World?.Audio is not SilentAudioBackend)
        {
            _place = scape.Music;
            bool playing = Calm.IsPlaying;
            Calm.Clip = PlaceMusic.Calm(scape.Music);
            Tension.Clip = PlaceMusic.Tension(scape.Music);

            // Both layers at the level's rate, the piece from the level's section (a whole number
            // of tension loops in), so they stay in time.
            Calm.Pitch = Tension.Pitch = scape.MusicPitch;
            Calm.StartOffset = scape.MusicSection * PlaceMusic.SectionLength;
            Tension.StartOffset = 0f;
            if (playing)
            {
                Calm.Play();
                Tension.Play();
            }
        }

        int kills = DeadEnemies();
        if (_kills >= 0 && kills > _kills && !Ended)
        {
            Sting(PlaceMusic.KillStinger(scape.Music));
        }

        _kills = kills;
    }

    private int DeadEnemies()
    {
        AnyThreat();
        int dead = 0;
        foreach (IEnemyPresence e in _enemies)
        {
            dead += e.IsDead ? 1 : 0;
        }

        return dead;
    }

    private void Sting(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        Stingers ??= new SceneObject("Stingers", SceneObject).AddComponent(new SoundSource { Group = AudioGroup.Music, Volume = StingerVolume });
        Stingers.PlayOneShot(clip);
    }

    /// <summary>Loudness of the stingers over the music.</summary>
    public const float StingerVolume = 0.7f;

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
