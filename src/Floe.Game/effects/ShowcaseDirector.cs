using System.Globalization;
using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.State;

namespace Floe.Game.Effects;

/// <summary>
/// Runs the showcase stage: one exhibit is current, the camera glides to frame it, and the labels
/// name the animal and what it is playing. The scene's buttons call <see cref="NextAnimal"/>,
/// <see cref="PreviousAnimal"/> (going round the list), <see cref="Forward"/> and
/// <see cref="Back"/> (the current exhibit's animation stepper) and <see cref="ToggleSpin"/>. On the
/// keyboard bear, forward and back start it over from "idle2" (its death is otherwise final).
/// <see cref="ToggleFreeCamera"/> hands the view to a free-flying camera that starts where the stage
/// camera stands (the stepping buttons hide meanwhile, since the arrows fly it), and
/// <see cref="ToggleTextures"/> shows two of the effects' textures at the screen's right edge.
/// <see cref="BackToMenu"/> returns to the main menu.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public List<ShowcaseExhibit> exhibits = new();
    public Camera? stageCamera;
    public TextLabel? titleLabel;
    public TextLabel? detailLabel;
    public TextLabel? helpLabel;

    /// <summary>The bestiary's line about the animal shown.</summary>
    public TextLabel? aboutLabel;

    /// <summary>The name of the gait or move the animal shows now.</summary>
    public TextLabel? gaitLabel;

    /// <summary>One button a gait or move, in the order of <see cref="ShowcaseStates.Table"/>; the one shown is lit.</summary>
    public List<Button> gaitButtons = new();

    /// <summary>The row of gait buttons (hidden for the keyboard bear, which has its own keys).</summary>
    public SceneObject? gaitRow;

    /// <summary>Index of the current exhibit.</summary>
    public int current;

    /// <summary>The free-flying camera (its object hidden while the stage camera frames the exhibits).</summary>
    public CameraMove? freeCamera;

    /// <summary>The exhibit-stepping buttons, hidden while the free camera flies.</summary>
    public SceneObject? stepControls;

    /// <summary>The texture overlay (hidden until asked for).</summary>
    public SceneObject? textureSheets;

    /// <summary>Whether the free camera has the view.</summary>
    public bool FreeCameraOn => freeCamera is not null && freeCamera.SceneObject.ActiveSelf;

    private (int, int, int, bool, int, string?, bool) _labelKey;
    private bool _snapCamera = true;
    private Vector3 _aim;

    public ShowcaseExhibit? Current => exhibits.Count == 0 ? null : exhibits[current];

    public void NextAnimal() => Select(current + 1);

    public void PreviousAnimal() => Select(current - 1);

    public void Select(int index)
    {
        if (exhibits.Count == 0)
        {
            return;
        }

        current = ((index % exhibits.Count) + exhibits.Count) % exhibits.Count;
        RefreshLabels();
    }

    public void Forward()
    {
        if (Current is { } e)
        {
            if (e.Stepper is { } s)
            {
                s.NextAnimation();
            }
            else
            {
                StartOver(e);
            }
        }

        RefreshLabels();
    }

    public void Back()
    {
        if (Current is { } e)
        {
            if (e.Stepper is { } s)
            {
                s.BackAnimation();
            }
            else
            {
                StartOver(e);
            }
        }

        RefreshLabels();
    }

    public void ToggleSpin()
    {
        if (Current?.Stepper is { } s)
        {
            s.rot = !s.rot;
        }

        RefreshLabels();
    }

    /// <summary>Gives the view to the free camera (from the stage camera's pose) or takes it back.</summary>
    public void ToggleFreeCamera()
    {
        if (freeCamera is null)
        {
            return;
        }

        SceneObject free = freeCamera.SceneObject;
        if (free.ActiveSelf)
        {
            free.Hide();
            stepControls?.Show();
            _snapCamera = true;
        }
        else
        {
            if (stageCamera is not null)
            {
                Transform from = stageCamera.Transform;
                free.Transform.Position = from.Position;
                Vector3 f = from.Forward;
                freeCamera.X = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
                freeCamera.Y = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
            }

            free.Show();
            stepControls?.Hide();
        }

        RefreshLabels();
    }

    /// <summary>Shows gait or move <paramref name="number"/> of <see cref="ShowcaseStates.Table"/> on the animal in view.</summary>
    public void ShowGait(int number)
    {
        if (Current?.Stepper is { } s)
        {
            s.i = Math.Clamp(number, 0, ShowcaseStates.Table.Count - 1);
            s.anim?.SetInteger(ShowcaseAnimator.NumberParameter, s.i);
            RefreshLabels();
        }
    }

    public void ToggleTextures() => textureSheets?.SetActive(!textureSheets.ActiveSelf);

    public void BackToMenu() => Game.LoadScene(SceneNames.MainMenu);

    protected override void Start()
    {
        Select(current);
        _snapCamera = true;
    }

    protected override void LateUpdate()
    {
        RefreshLabels();
        if (stageCamera is null || Current is not { } e)
        {
            return;
        }

        (Vector3 position, Vector3 lookAt) = Framing(e);
        Transform cam = stageCamera.Transform;
        float follow = _snapCamera ? 1f : 1f - MathF.Exp(-5f * Clock.UnscaledDeltaTime);
        _snapCamera = false;
        cam.Position = Vector3.Lerp(cam.Position, position, follow);
        _aim = Vector3.Lerp(_aim, lookAt, follow);
        cam.LookAt(_aim);
    }

    /// <summary>Where the camera stands to frame an exhibit, and the point it looks at.</summary>
    public static (Vector3 Position, Vector3 LookAt) Framing(ShowcaseExhibit e)
    {
        float h = MathF.Max(0.2f, e.Height);
        float distance = Math.Clamp(MathF.Max(h, e.Length) * 1.9f + 0.4f, 1.2f, 9f);
        Vector3 lookAt = e.Spot + new Vector3(0, h * 0.5f, 0);
        Vector3 from = Vector3.Normalize(new Vector3(0.3f, 0.32f, 1f));
        return (lookAt + from * distance, lookAt);
    }

    private void RefreshLabels()
    {
        if (Current is not { } e)
        {
            return;
        }

        // The texts follow a handful of values: build them only when one of those changed (they are
        // looked at every frame, and building them every frame would allocate every frame).
        int gait = e.Keyboard is { } kb ? (kb.Speed1 ? 1 : kb.Speed2 ? 2 : kb.Speed3 ? 3 : 0) : -1;
        var key = (current, exhibits.Count, e.Stepper?.i ?? -1, e.Stepper?.rot ?? false, gait, e.Animator.CurrentStateName, FreeCameraOn);
        if (key == _labelKey)
        {
            return;
        }

        _labelKey = key;

        string position = (current + 1).ToString(CultureInfo.InvariantCulture) + " / " + exhibits.Count.ToString(CultureInfo.InvariantCulture);
        if (titleLabel is not null)
        {
            titleLabel.Text = e.Title;
        }

        if (aboutLabel is not null)
        {
            aboutLabel.Text = Bestiary.Line(e.Title);
        }

        gaitRow?.SetActive(e.Stepper is not null);
        for (int g = 0; g < gaitButtons.Count; g++)
        {
            gaitButtons[g].Color = e.Stepper is { } st && st.i == g ? Color.FromHex(0xe0a526) : Color.FromHex(0x24405f);
        }

        if (gaitLabel is not null)
        {
            string shown = e.Animator.CurrentStateName;
            gaitLabel.Text = shown.Length == 0 ? string.Empty : char.ToUpperInvariant(shown[0]) + shown[1..];
        }

        if (detailLabel is not null)
        {
            string state = e.Animator.CurrentStateName;
            if (e.Stepper is { } s)
            {
                detailLabel.Text = position + "   animation " + s.i.ToString(CultureInfo.InvariantCulture) + ": " + state + (s.rot ? "   (spinning)" : string.Empty);
            }
            else if (e.Keyboard is { } k)
            {
                string mode = k.Speed1 ? "walk" : k.Speed2 ? "trot" : k.Speed3 ? "run" : "none";
                detailLabel.Text = position + "   mode: " + mode + "   state: " + state;
            }
        }

        if (helpLabel is not null && FreeCameraOn)
        {
            helpLabel.Text = "Free camera:   W A S D or arrows fly   mouse turns   C back to the animals";
        }
        else if (helpLabel is not null)
        {
            helpLabel.Text = e.Keyboard is null
                ? "Up / Down: animal    Left / Right: gait    Tab: spin"
                : "1 2 3 walk/trot/run   W A D S move   E eat   Space lie/wake   T R sniff   L look   F roar   "
                  + Polarbear.SwipeLeftKey + " " + Polarbear.DoubleSwipeKey + " " + Polarbear.SwipeRightKey + " swipe   H hit   K die";
        }
    }

    private static void StartOver(ShowcaseExhibit e)
    {
        foreach ((string state, _, _, _) in PolarbearStates.States)
        {
            e.Animator.SetBool(state, false);
        }

        e.Animator.Play(PolarbearStates.Idle);
    }
}
