using Floe.Engine.Audio;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>The shared sound sources of the gameplay scene, one object each under a "Sounds" group.</summary>
public sealed class GameSounds
{
    private GameSounds(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public SoundSource StoneFall { get; private init; } = null!;
    public SoundSource Typing { get; private init; } = null!;
    public SoundSource SealAttack { get; private init; } = null!;
    public SoundSource Angry { get; private init; } = null!;
    public SoundSource Complete { get; private init; } = null!;
    public SoundSource Fail { get; private init; } = null!;
    public SoundSource Coin { get; private init; } = null!;

    /// <summary>The gameplay music: plays (looping) whenever its object is shown.</summary>
    public SoundSource Gameplay { get; private init; } = null!;
    public SoundSource BearAttack { get; private init; } = null!;
    public SoundSource BearDie { get; private init; } = null!;
    public SoundSource DeerAttack { get; private init; } = null!;
    public SoundSource DeerDie { get; private init; } = null!;
    public SoundSource PigAttack { get; private init; } = null!;
    public SoundSource PigDie { get; private init; } = null!;
    public SoundSource FoxAttack { get; private init; } = null!;
    public SoundSource FoxDie { get; private init; } = null!;
    public SoundSource TigerAttack { get; private init; } = null!;
    public SoundSource TigerDied { get; private init; } = null!;

    /// <summary>A swing of the player's animal that lands.</summary>
    public SoundSource Hit { get; private init; } = null!;

    public static GameSounds Create(SceneObject parent)
    {
        var root = new SceneObject("Sounds", parent);
        return new GameSounds(root)
        {
            StoneFall = Source(root, "StoneFallSound", SoundClips.StoneFall),
            Typing = Source(root, "TypingSound", SoundClips.Typing, loop: true, volume: 0.5f),
            SealAttack = Source(root, "sealAttackSound", SoundClips.SealAttack),
            Angry = Source(root, "AngrySound", SoundClips.Angry, loop: true, volume: 0.6f),
            Complete = Source(root, "CompleteSound", SoundClips.Complete),
            Fail = Source(root, "FailSound", SoundClips.Fail),
            Coin = Source(root, "CoinSound", SoundClips.Coin),
            Gameplay = Source(root, "GPSound", SoundClips.Gameplay, loop: true, volume: 0.35f, playOnEnable: true),
            BearAttack = Source(root, "BearAttackSound", SoundClips.BearAttack),
            BearDie = Source(root, "BearDieSound", SoundClips.BearDie),
            DeerAttack = Source(root, "DeerAttackSound", SoundClips.DeerAttack),
            DeerDie = Source(root, "DeerDieSound", SoundClips.DeerDie),
            PigAttack = Source(root, "PigAttackSound", SoundClips.PigAttack),
            PigDie = Source(root, "PigDieSound", SoundClips.PigDie),
            FoxAttack = Source(root, "FoxAttackSound", SoundClips.FoxAttack),
            FoxDie = Source(root, "FoxDieSound", SoundClips.FoxDie),
            TigerAttack = Source(root, "tigerAttack", SoundClips.TigerAttack),
            TigerDied = Source(root, "tigerDiedSound", SoundClips.TigerDied),
            Hit = Source(root, "HitSound", SoundClips.Hit),
        };
    }

    /// <summary>A sound source on its own object.</summary>
    public static SoundSource Source(SceneObject parent, string name, string clip, bool loop = false, float volume = 0.8f, bool playOnEnable = false)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent(new SoundSource { Clip = SoundClips.Get(clip), Loop = loop, Volume = volume, PlayOnEnable = playOnEnable });
    }
}
