using System.Collections;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>The end-of-level cutscene step and the level-20 story.</summary>
public sealed partial class PlayerHandlerScript
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait TwoSeconds = Wait.Seconds(2f);
    private static readonly Wait FourSeconds = Wait.Seconds(4f);
    private static readonly Wait FiveSeconds = Wait.Seconds(5f);

    /// <summary>
    /// Shows the level's closing scene (timed call "EndCutSceneOn", 1 s after the completion event).
    /// What it shows and hides is the level's own (its facts); most levels have no end cutscene.
    /// </summary>
    public void EndCutSceneOn()
    {
        CutsceneStaging staging = LevelFacts.Of(curentLevel).Cutscene;
        if (staging.HidePlayer)
        {
            Level?.Player?.Hide();
        }

        if (staging.HideThirdObjective)
        {
            obj3?.Hide();
        }

        foreach (int child in staging.Hide)
        {
            LevelChild(child)?.Hide();
        }

        foreach (int child in staging.Show)
        {
            LevelChild(child)?.Show();
        }

        if (staging.HideFamily)
        {
            HideFamily();
        }

        if (staging.StartsCompanionWalk)
        {
            Log.Info("endCutscene");
            Schedule(nameof(bearWalk), 1f);
        }
    }

    /// <summary>
    /// The level-20 story, 13 s of game time: the chat box and its second line, then the fight heard
    /// off-screen (tiger and fox sounds looping for 5 s, CL child 4 swapping its children), silence,
    /// and finally <see cref="obj4"/>.
    /// </summary>
    public IEnumerator level20Story()
    {
        yield return OneSecond;
        ChatBox?.Show();
        yield return OneSecond;
        ChildOf(ChatBox, 1)?.Show();
        yield return TwoSeconds;

        ChatBox?.Hide();
        SoundSource? tiger = Level?.Sound(LevelSound.TigerAttack);
        SoundSource? fox = Level?.Sound(LevelSound.FoxAttack);
        PlayLooping(tiger);
        PlayLooping(fox);
        SceneObject? scene = LevelChild(4);
        ChildOf(scene, 0)?.Hide();
        ChildOf(scene, 1)?.Show();
        yield return FiveSeconds;

        tiger?.Pause();
        fox?.Pause();

        // The two sources are the level's shared attack sounds: once the fight has been heard they
        // are one-shots again, or the next bite would snarl on until the scene ends.
        EndLoop(tiger);
        EndLoop(fox);
        yield return FourSeconds;

        LevelChild(4)?.Hide();
        obj4?.Show();

        // The story hid the play buttons when it began; the hunt that follows needs them back.
        Level?.GameplayButtons?.Show();
    }

    private static void PlayLooping(SoundSource? sound)
    {
        if (sound is not null)
        {
            sound.Loop = true;
            sound.Play();
        }
    }

    private static void EndLoop(SoundSource? sound)
    {
        if (sound is not null)
        {
            sound.Loop = false;
        }
    }
}
