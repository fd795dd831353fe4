/*
 * Creates a "Sounds" group with one child object per sound source and hands the sources back as
 * typed properties. Create builds the two music sources and the director that mixes them first,
 * then makes the rest through Source, with Spatial or Ducking setting extra flags on the finished
 * source. HudBinder.BindSounds later copies most of the sources into the level controller and
 * gives the director its Handler. Source is public because HudKit also uses it, for the countdown
 * sound.
 */
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.Sound;

namespace Floe.Game.Scenes.Kit;

/// <summary>The shared sound sources of the gameplay scene, one object each under a "Sounds" group.</summary>
public sealed class GameSounds
{
    /// <summary>
    /// Private, so an instance comes only from Create, whose object initializer fills the init-only
    /// properties right after this sets Root.
    /// </summary>
    private GameSounds(SceneObject root) => Root = root;

    /// <summary>
    /// Parent of the source objects; it also carries the MusicDirector component.
    /// </summary>
    public SceneObject Root { get; }

    /// <summary>
    /// The null! defaults only quiet the nullable check. A source property added here but left out
    /// of Create's initializer compiles and stays null at run time.
    /// </summary>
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

    /// <summary>The tension layer over the gameplay music, faded in by <see cref="Director"/>.</summary>
    public SoundSource Tension { get; private init; } = null!;

    /// <summary>
    /// Created without a Handler; HudBinder.BindSounds sets it once the level controller is known.
    /// </summary>
    public MusicDirector Director { get; private init; } = null!;

    /// <summary>
    /// Builds the shared sources. Animal voices, rocks and coins come from where they happen (the code
    /// that plays them moves them there); the music and jingles play in their own groups, and the
    /// jingles and story lines duck the music.
    /// </summary>
    public static GameSounds Create(SceneObject parent)
    {
        var root = new SceneObject("Sounds", parent);
        // Kept in a local because the director and the returned object must both refer to this
        // same source.
        SoundSource gameplay = Source(root, "GPSound", SoundClips.Gameplay, loop: true, volume: 0.8f, playOnEnable: true, group: AudioGroup.Music);
        // Source looks clip names up in SoundClips, but this clip comes from MusicClips, so null
        // is passed and Clip is set on the next line. Volume 0 keeps the layer silent until it is
        // faded in.
        SoundSource tension = Source(root, "TensionSound", null, loop: true, volume: 0f, group: AudioGroup.Music);
        tension.Clip = MusicClips.Tension;
        var director = root.AddComponent(new MusicDirector { Calm = gameplay, Tension = tension });
        // Each entry is made by Source first and then passed through a helper, which returns the
        // same instance. Entries that omit the volume or group take Source's defaults, so
        // StoneFall plays at 0.6 in the Effects group.
        return new GameSounds(root)
        {
            StoneFall = Spatial(Source(root, "StoneFallSound", SoundClips.StoneFall), "Rocks fall"),
            Typing = Ducking(Source(root, "TypingSound", SoundClips.Typing, loop: true, volume: 0.5f, group: AudioGroup.Voice)),
            SealAttack = Spatial(Source(root, "sealAttackSound", SoundClips.SealAttack, group: AudioGroup.Voice), "Hare squeals"),
            Angry = Source(root, "AngrySound", SoundClips.Angry, loop: true, volume: 0.6f, group: AudioGroup.Voice),
            Complete = Ducking(Source(root, "CompleteSound", SoundClips.Complete, volume: 0.9f, group: AudioGroup.Ui)),
            Fail = Ducking(Source(root, "FailSound", SoundClips.Fail, volume: 0.9f, group: AudioGroup.Ui)),
            Coin = Source(root, "CoinSound", SoundClips.Coin, volume: 0.7f),
            Gameplay = gameplay,
            Tension = tension,
            Director = director,
            BearAttack = Spatial(Source(root, "BearAttackSound", SoundClips.BearAttack, group: AudioGroup.Voice), "Bear attacks"),
            BearDie = Spatial(Source(root, "BearDieSound", SoundClips.BearDie, group: AudioGroup.Voice), "Bear falls"),
            DeerAttack = Spatial(Source(root, "DeerAttackSound", SoundClips.DeerAttack, group: AudioGroup.Voice), "Deer charges"),
            DeerDie = Spatial(Source(root, "DeerDieSound", SoundClips.DeerDie, group: AudioGroup.Voice), "Deer falls"),
            PigAttack = Spatial(Source(root, "PigAttackSound", SoundClips.PigAttack, group: AudioGroup.Voice), "Boar attacks"),
            PigDie = Spatial(Source(root, "PigDieSound", SoundClips.PigDie, group: AudioGroup.Voice), "Boar falls"),
            FoxAttack = Spatial(Source(root, "FoxAttackSound", SoundClips.FoxAttack, group: AudioGroup.Voice), "Fox snarls"),
            FoxDie = Spatial(Source(root, "FoxDieSound", SoundClips.FoxDie, group: AudioGroup.Voice), "Fox falls"),
            TigerAttack = Spatial(Source(root, "tigerAttack", SoundClips.TigerAttack, group: AudioGroup.Voice), "Tiger roars"),
            TigerDied = Spatial(Source(root, "tigerDiedSound", SoundClips.TigerDied, group: AudioGroup.Voice), "Tiger falls"),
            Hit = Spatial(Source(root, "HitSound", SoundClips.Hit, volume: 0.3f, group: AudioGroup.Effects), "A blow lands"),
        };
    }

    /// <summary>
    /// Changes the source it is given and returns it, so the call can wrap Source inside an
    /// initializer. Position and caption are set together, which gives each positioned sound here a
    /// caption text.
    /// </summary>
    private static SoundSource Spatial(SoundSource s, string caption)
    {
        s.Spatial = true;
        s.Caption = caption;
        return s;
    }

    /// <summary>
    /// Marks the source as one that lowers the music, and returns the same instance for nesting.
    /// </summary>
    private static SoundSource Ducking(SoundSource s)
    {
        s.DucksMusic = true;
        return s;
    }

    /// <summary>A sound source on its own object.</summary>
    public static SoundSource Source(SceneObject parent, string name, string? clip, bool loop = false, float volume = 0.6f, bool playOnEnable = false, AudioGroup group = AudioGroup.Effects)
    {
        // Its own object lets a source be moved, shown or hidden without touching the others.
        var o = new SceneObject(name, parent);
        // A null clip skips the SoundClips lookup and leaves Clip null for the caller to fill in.
        return o.AddComponent(new SoundSource { Clip = clip is null ? null : SoundClips.Get(clip), Loop = loop, Volume = volume, PlayOnEnable = playOnEnable, Group = group });
    }
}
