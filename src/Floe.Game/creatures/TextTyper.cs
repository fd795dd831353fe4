using System.Collections;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Engine.UI;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// Types out the text label on its object letter by letter with the level's typing sound, once each
/// time it is enabled, and starts its background music. The text to type is whatever the label shows
/// when typing starts.
/// </summary>
public sealed class TextTyper : Behaviour
{
    /// <summary>Seconds between two letters.</summary>
    public float letterPause;

    /// <summary>The full text being typed, taken from the label when typing starts.</summary>
    public string message = string.Empty;

    /// <summary>The label on the same object, found when typing starts.</summary>
    public TextLabel? textComp;

    /// <summary>Background music started when the typer is enabled.</summary>
    public SoundSource? MusicBg;

    /// <summary>Not used by the code.</summary>
    public SceneObject? okbutton;

    // The typing sound this typer started and has not yet paused.
    private SoundSource? _typing;

    protected override void OnEnable()
    {
        MusicBg?.Play();
        Schedule(nameof(StartTyping), 0.001f);
    }

    protected override void OnDisable()
    {
        // Typing belongs to one enabling: a start still pending, or a run under way, ends here, so the
        // label never loses its text to a run that cannot finish.
        CancelSchedule(nameof(StartTyping));
        StopAllRoutines();

        // Switched off before its last letter: the looping typing sound must stop with the typing.
        _typing?.Pause();
        _typing = null;
    }

    /// <summary>Takes the label's text, empties the label and starts typing (timed call "StartTyping").</summary>
    public void StartTyping()
    {
        textComp = GetComponent<TextLabel>();
        if (textComp is null)
        {
            return;
        }

        message = textComp.Text;
        textComp.Text = string.Empty;
        StartRoutine(TypeText());
    }

    /// <summary>The typing routine: one character of <see cref="message"/> per <see cref="letterPause"/>.</summary>
    public IEnumerator TypeText()
    {
        SoundSource? typing = LevelPlay.Find(World)?.Sound(LevelSound.Typing);
        typing?.Play();
        _typing = typing;
        if (message.Length == 0)
        {
            // Nothing to type: the sound must not run on with no last letter to stop it.
            typing?.Pause();
            _typing = null;
            yield break;
        }

        Wait pause = Wait.Seconds(letterPause);
        // Each letter shows the message's first letters, written into the label's own buffer: no
        // string is made per letter.
        for (int shown = 1; shown <= message.Length; shown++)
        {
            textComp!.SetText(message.AsSpan(0, shown));
            if (shown == message.Length)
            {
                Log.Info("heloo...sir");
                typing?.Pause();
                _typing = null;
            }

            yield return pause;
        }
    }

    /// <summary>Starts the background music (for buttons or scene data).</summary>
    public void MusicPlay() => MusicBg?.Play();

    /// <summary>Does nothing; kept for the buttons that call it.</summary>
    public void OkBtnActive()
    {
    }
}
