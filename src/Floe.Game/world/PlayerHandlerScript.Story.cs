using System.Collections;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Game.Effects;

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
    /// The rows apply top to bottom; a level may match several; other levels do nothing here.
    /// </summary>
    public void EndCutSceneOn()
    {
        SceneObject? player = Level?.Player;
        switch (curentLevel)
        {
            case 6:
            case 21:
            case 22:
                LevelChild(2)?.Show();
                break;
            case 9:
                player?.Hide();
                obj3?.Hide();
                LevelChild(2)?.Hide();
                LevelChild(5)?.Show();
                break;
            case 11:
                player?.Hide();
                LevelChild(2)?.Hide();
                LevelChild(3)?.Show();
                HideFamily();
                break;
            case 25:
                player?.Hide();
                LevelChild(2)?.Show();
                HideFamily();
                break;
            case 16:
                player?.Hide();
                LevelChild(2)?.Show();
                break;
            case 17:
                LevelChild(2)?.Show();
                break;
            case 18:
                LevelChild(2)?.Show();
                LevelChild(3)?.Hide();
                break;
            case 19:
                Log.Info("endCutscene");
                LevelChild(2)?.Show();
                Schedule(nameof(bearWalk), 1f);
                break;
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
        SoundSource? tiger = Level?.tigerAttack;
        SoundSource? fox = Level?.FoxAttackSound;
        PlayLooping(tiger);
        PlayLooping(fox);
        Captions.Show("[Tigers roar across the river]");
        Captions.Show("[A fox yelps]");
        SceneObject? scene = LevelChild(4);
        ChildOf(scene, 0)?.Hide();
        ChildOf(scene, 1)?.Show();
        yield return FiveSeconds;

        tiger?.Pause();
        fox?.Pause();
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
}
